using Korvanex;
using Korvanex.Engine.Hosting;

// levelgen --autoplay ...   plays levels headless, as pinfall --autoplay does (the verify step's workers run this way)
if (AutoplayCommand.IsRequested(args))
{
    var host = HostOptions.Parse(args, out string? error);
    AutoplayOptions? options = null;
    if (error is null) AutoplayCommand.TryParse(host.Rest, out options, out error);
    if (error is not null)
    {
        Console.Error.WriteLine("levelgen: " + error);
        return 2;
    }
    host.Headless = true;
    return AutoplayCommand.Run(options!, host);
}
Console.Error.WriteLine("usage: levelgen --autoplay [autoplay options]");
return 2;
