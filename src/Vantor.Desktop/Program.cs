namespace Vantor.Desktop;

/// <summary>Entry point: parse the command line, then run the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimings.Mark("runtime started, Main entered");
        JitProfile.Start();
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine($"{Vantor.GameInfo.Title} {Version}");
            return 0;
        }
        if (parsed.Options.WriteIcon != null)
        {
            return WindowIcon.Export(parsed.Options.WriteIcon) ? 0 : 1;
        }
        DesktopOptions options = parsed.Options with { Arguments = args };
        if (RollingRecordings.Applies(options))
        {
            options = RollingRecordings.Start(options, Vantor.Engine.DataDirectory.Resolve(options.DataDir), DateTime.UtcNow);
        }
        ReplayRecording? replay = null;
        try
        {
            if (options.Replay != null)
            {
                replay = ReplayRecording.Read(options.Replay);
                options = RunReplayer.Check(replay, options, options.Replay);
            }
            // The game's files are validated before the progress options touch the store; in a
            // window they are read on a worker while the window opens.
            DesktopOptions run = options;
            return DesktopApp.Run(run, () => run.Edit != null
                ? StudioScene.For(run.Edit)
                : run.TestScene != null
                ? TestScenes.Get(run.TestScene)!
                : GameScene.WithContent(GameScene.LoadContent(run)), replay);
        }
        catch (ReplayException e)
        {
            // A replay this build cannot play exactly is refused rather than played differently.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (Vantor.DataFiles.ContentException e)
        {
            // A bad level or settings file: the message names the file, the field and the rule.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // Anything else is a fault of ours: it leaves a log to report (a crash in the window is
            // caught there, where the window can still say where the log is).
            return DesktopApp.ReportCrash(options, e, glRenderer: null);
        }
    }

    /// <summary>The release number and the commit it was built from, as the drawer's card shows it.</summary>
    public static string Version => Vantor.GameInfo.Version;
}
