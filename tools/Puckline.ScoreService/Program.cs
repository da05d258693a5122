/*
 * Runs the service until shutdown and returns 0; a setup failure or occupied address becomes one
 * stderr line and exit code 2.
 */
using Microsoft.AspNetCore.Connections;
using Puckline.ScoreService;

try
{
    var app = ScoreServiceApp.Create(args);
    app.Run();
    return 0;
}
catch (ScoreServiceSetupException e)
{
    Console.Error.WriteLine($"puckline-score-service: {e.Message}");
    return 2;
}
catch (IOException e) when (e.InnerException is AddressInUseException)
{
    Console.Error.WriteLine($"puckline-score-service: {e.Message}");
    return 2;
}
