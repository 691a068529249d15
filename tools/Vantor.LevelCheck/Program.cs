/*
 * Parses the arguments and takes one route: hand over to the generate command, print the usage,
 * write the level schema, or play the level set and report on it. The check route gathers its
 * reports first, then prints the table, writes the JSON and charts if asked for, and last repeats
 * faults and warnings on the error writer. The generate and check routes both silence the static
 * Log.WriteToStandardError while they work and put it back in a finally block. Outside generate,
 * which returns its own code, the exit code is 0 for success, 1 for a failure and 2 for arguments
 * that do not parse.
 */
using System.Globalization;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.LevelCheck;

/// <summary>Entry point of the level checker; <see cref="Run"/> is the whole command, for the tests.</summary>
public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Tested before CheckOptions.Parse sees the arguments, and only in first place and exact
        // case; the word anywhere else is left to the parser.
        if (args.Count > 0 && args[0] == "generate")
        {
            // The earlier value is kept, not assumed to be true, so a caller that had already
            // silenced the log gets it back silent.
            bool quiet = Log.WriteToStandardError;
            Log.WriteToStandardError = false;
            try
            {
                return GenerateCommand.Run(args.Skip(1).ToList(), output, errors);
            }
            finally
            {
                Log.WriteToStandardError = quiet;
            }
        }
        CheckOptions? options = CheckOptions.Parse(args, out string? error);
        if (options == null)
        {
            errors.WriteLine("error: " + error);
            errors.WriteLine(CheckOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            output.WriteLine(CheckOptions.Usage);
            return 0;
        }
        if (options.Schema != null)
        {
            try
            {
                File.WriteAllText(options.Schema, LevelSchema.Json());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write returns 1, not UsageExitCode, because the arguments themselves
                // were accepted.
                errors.WriteLine("error: " + OutsideText.Escape(e.Message, 200));
                return 1;
            }
            output.WriteLine("schema: " + options.Schema);
            return 0;
        }

        // The game's own warnings would interleave with the table; faults are reported per run.
        bool logged = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        IReadOnlyList<LevelReport> reports;
        try
        {
            string settings = options.SettingsDirectory ?? Path.Combine(GameContent.FindAssetsDirectory(), "settings");
            // Progress goes to the error writer, as in "a.json: seed 3: completed", so the output
            // writer carries only the table and the chart paths.
            reports = LevelChecker.Check(options.Directory, settings, options.Seeds, options.Skill, (file, run) =>
                errors.WriteLine($"{file}: {(run.Steers ? "seed " + run.Seed.ToString(CultureInfo.InvariantCulture) : "no steering")}: {(run.Completed ? "completed" : "failed")}"),
                strict: options.Strict);
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings folder vanishing mid-check, say: one line, not a trace.
            errors.WriteLine("error: " + OutsideText.Escape(e.Message, 200));
            return 1;
        }
        finally
        {
            Log.WriteToStandardError = logged;
        }

        // Printed before the files are written, so a JSON or chart path that cannot be written
        // still leaves the user the table.
        output.Write(SummaryTable.Format(reports));
        try
        {
            if (options.Json != null)
            {
                File.WriteAllText(options.Json, SummaryJson.Format(reports));
            }
            if (options.Charts != null)
            {
                foreach (string chart in LevelCharts.Write(options.Charts, reports))
                {
                    output.WriteLine("chart: " + chart);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("error: " + OutsideText.Escape(e.Message, 200));
            return 1;
        }

        // Faults and warnings also go to stderr, where an editor's problem matcher reads them.
        foreach (LevelReport report in reports)
        {
            if (report.Error != null)
            {
                errors.WriteLine(report.Error);
            }
            foreach (string warning in report.Warnings)
            {
                errors.WriteLine((report.Strict ? "error: " : "warning: ") + warning);
            }
        }

        // A second loop, because returning from the one above at the first failing report would
        // drop the lines of the reports after it.
        foreach (LevelReport report in reports)
        {
            if (report.Fails)
            {
                return 1;
            }
        }
        return 0;
    }
}
