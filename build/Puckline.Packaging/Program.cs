using Puckline.Packaging;

// icons DIR SIZE...             the menu icon as DIR/SIZExSIZE/apps/puckline.png, hicolor's layout
// manpage README SUMMARY OUT    the manual page, puckline(6), from the README
try
{
    switch (args)
    {
        case ["icons", var folder, .. var sizes] when sizes.Length > 0:
            foreach (var size in sizes)
            {
                MenuIcon.Write(folder, int.Parse(size, System.Globalization.CultureInfo.InvariantCulture));
            }

            return 0;
        case ["manpage", var readme, var summary, var output]:
            File.WriteAllText(output, ManualPage.FromReadme(File.ReadAllText(readme), summary));
            return 0;
        default:
            Console.Error.WriteLine("usage: Puckline.Packaging icons DIR SIZE... | manpage README SUMMARY OUT");
            return 2;
    }
}
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ReadmeShapeException)
{
    Console.Error.WriteLine($"Puckline.Packaging: {e.Message}");
    return 1;
}
