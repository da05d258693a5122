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
