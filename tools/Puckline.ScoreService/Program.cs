using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Options;
using Puckline.ScoreService;

// Every way the start can fail for a setting, an address or the database is one line and exit 2.
try
{
    var app = ScoreServiceApp.Create(args);
    app.Run();
    return 0;
}
catch (ScoreServiceSetupException e)
{
    return Refuse(e.Message);
}
catch (OptionsValidationException e)
{
    return Refuse(string.Join("; ", e.Failures));
}
catch (InvalidOperationException e) when (e.Message.StartsWith("Failed to convert configuration value", StringComparison.Ordinal))
{
    return Refuse(ScoreServiceOptions.BindingProblem(e));
}
catch (IOException e) when (e.InnerException is AddressInUseException)
{
    return Refuse(e.Message);
}

static int Refuse(string why)
{
    Console.Error.WriteLine($"puckline-score-service: {why}");
    return 2;
}
