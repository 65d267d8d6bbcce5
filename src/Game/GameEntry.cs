/*
 * Picks one mode for the process from its arguments and returns that mode's exit code. The save
 * dump and the hint worker are tried first, then autoplay, gallery and a level request, in that
 * order of precedence. A parse failure in a chosen mode falls through to the shared error exit,
 * code 2. A level request is stored before the normal game starts, headless or in a window.
 */
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>Reads the command line and starts the right host.</summary>
public static class GameEntry
{
    public static int Run(string[] args)
    {
        // Taken before the host options are parsed, so the words after "save" reach the command
        // unread.
        if (args.Length > 0 && args[0] == "save") return SaveDumpCommand.Run(args[1..], Console.Out, Console.Error);
        var options = HostOptions.Parse(args, out string? error);
        if (error is null && HintWorker.IsRequested(options.Rest)) return HintWorker.Run(options, Console.In, Console.Out);
        bool autoplayWanted = error is null && AutoplayCommand.IsRequested(options.Rest);
        bool galleryWanted = error is null && !autoplayWanted && GalleryCommand.IsRequested(options.Rest);
        bool levelWanted = error is null && !autoplayWanted && !galleryWanted && EditorCommand.IsRequested(options.Rest);
        // --help and --version answer before anything runs, with --autoplay or --gallery too.
        bool answerOnly = options.ShowHelp || options.ShowVersion;
        if (autoplayWanted && !answerOnly)
        {
            if (AutoplayCommand.TryParse(options.Rest, out var autoplay, out error)) return AutoplayCommand.Run(autoplay, options);
        }
        else if (galleryWanted && !answerOnly)
        {
            if (GalleryCommand.TryParse(options.Rest, out var galleryFolder, out error)) return GalleryCommand.Run(galleryFolder, options, Console.Out);
        }
        else if (levelWanted && !answerOnly)
        {
            // Does not return: the request waits in Pending while the ordinary start-up below goes
            // on.
            if (EditorCommand.TryParse(options.Rest, out var request, out error)) EditorCommand.Pending = request;
        }
        else if (error is null && !answerOnly && !autoplayWanted && !galleryWanted && !levelWanted && options.Rest.Count > 0) error = $"unknown option {options.Rest[0]}";
        // Catches errors from the host options, a mode's own TryParse and the unknown-option check
        // alike.
        if (error is not null)
        {
            Console.Error.WriteLine($"pinfall: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        // With both flags given, help wins and the version line is not printed.
        if (options.ShowVersion && !options.ShowHelp)
        {
            Console.WriteLine($"Pinfall {GameVersion.Text}");
            return 0;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            Console.WriteLine(AutoplayCommand.Usage);
            Console.WriteLine(GalleryCommand.Usage);
            Console.WriteLine(EditorCommand.Usage);
            return 0;
        }

        var setup = new PinfallSetup();
        if (options.Headless)
        {
            // Listening before the game starts: a signal during start-up still ends in a saved, clean quit.
            using var signal = new InterruptSignal();
            using var host = new HeadlessHost(setup, options);
            // Needs the host to exist, since a signal that came earlier runs this callback at
            // once. Disposal goes in reverse: the listener is removed before the host goes.
            using var stop = signal.OnRequest(() => host.Runtime.RequestQuit());
            return host.Run();
        }
        return new DesktopHost(setup, options).Run();
    }
}
