using System.CommandLine;
using System.Globalization;
using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop;

/// <summary>
/// The game's command line. Without a sub-command it opens the window with the options below; registered
/// sub-commands (the headless simulator) run instead when named. A mistake in the arguments prints what went
/// wrong and the usage on the error stream and exits with 2.
/// </summary>
public static class HostCommandLine
{
    public const int UsageError = 2;

    public static RootCommand Build(IReadOnlyList<Command> subCommands, Func<HostOptions, int> runGame)
    {
        ArgumentNullException.ThrowIfNull(subCommands);
        ArgumentNullException.ThrowIfNull(runGame);

        var dataDir = new Option<string>("--data-dir") { Description = "Keep saved progress in DIR instead of the user's data folder.", HelpName = "DIR" };
        var lang = new Option<string>("--lang") { Description = "Language of the first launch instead of the system's.", HelpName = "en|ru|de|fr|it" };
        lang.AcceptOnlyFromAmong(DesktopSystemLanguage.Codes);
        var dev = new Option<bool>("--dev") { Description = "Development input: key D wipes the saved progress." };
        var scene = new Option<int>("--scene")
        {
            Description = "Open the scene with this build index instead of the menu (0).",
            HelpName = "N",
            CustomParser = r =>
            {
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                {
                    return index;
                }

                r.AddError("--scene takes a build index of 0 or more.");
                return 0;
            },
        };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window this time, whatever the settings say." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen this time (F11 or Alt+Enter switches)." };
        var font = new Option<string>("--font") { Description = "Draw text with this TrueType font file.", HelpName = "PATH" };
        var smoke = new Option<string[]>("--smoke-test")
        {
            Description = "Run SECONDS, save a screenshot to PNG and quit.",
            HelpName = "SECONDS PNG",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            Hidden = true,
        };
        smoke.Validators.Add(r =>
        {
            var values = r.GetValueOrDefault<string[]>();
            if (values is { Length: 2 } && (!float.TryParse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0))
            {
                r.AddError("--smoke-test takes a positive number of seconds and a PNG path.");
            }
        });

        var smokeKeys = new Option<string>("--smoke-keys")
        {
            Description = "With --smoke-test: tap these keys at these seconds.",
            HelpName = "SECONDS:KEY,...",
            Hidden = true,
        };
        smokeKeys.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } text && !Input.ScriptedKeys.TryParse(text, out _, out var problem))
            {
                r.AddError("--smoke-keys: " + problem + ".");
            }
        });

        var measure = new Option<double?>("--measure")
        {
            Description = "Measure the frames for SECONDS after a short settling time, print the figures as JSON and quit (0: the first frame only).",
            HelpName = "SECONDS",
            Hidden = true,
        };
        measure.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<double?>() is < 0)
            {
                r.AddError("--measure takes 0 or more seconds.");
            }
        });

        var tour = new Option<bool>("--measure-tour") { Description = "With --measure: open every scene in turn.", Hidden = true };
        var unpaced = new Option<bool>("--unpaced") { Description = "Draw as fast as possible instead of at the display's refresh.", Hidden = true };

        var root = new RootCommand("ZoomVault: keep the rocket climbing, one tap at a time.");
        foreach (var option in (Option[])[dataDir, lang, dev, scene, windowed, fullscreen, font, smoke, smokeKeys, measure, tour, unpaced])
        {
            root.Options.Add(option);
        }

        foreach (var command in subCommands)
        {
            root.Subcommands.Add(command);
        }

        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen))
            {
                r.AddError("--windowed and --fullscreen cannot be used together.");
            }
        });

        root.SetAction(parse =>
        {
            var smokeValues = parse.GetValue(smoke);
            return runGame(new HostOptions
            {
                DataDirectory = parse.GetValue(dataDir),
                Language = parse.GetValue(lang),
                Development = parse.GetValue(dev),
                Scene = parse.GetValue(scene),
                Fullscreen = parse.GetValue(fullscreen) ? true : parse.GetValue(windowed) ? false : null,
                FontPath = parse.GetValue(font),
                SmokeSeconds = smokeValues is { Length: 2 } ? float.Parse(smokeValues[0], CultureInfo.InvariantCulture) : null,
                SmokeScreenshot = smokeValues is { Length: 2 } ? smokeValues[1] : null,
                SmokeKeys = parse.GetValue(smokeKeys),
                MeasureSeconds = parse.GetValue(measure),
                MeasureTour = parse.GetValue(tour),
                Unpaced = parse.GetValue(unpaced),
            });
        });
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs the game or the named sub-command; the exit code.</summary>
    public static int Run(string[] args, IReadOnlyList<Command> subCommands, Func<HostOptions, int> runGame, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var root = Build(subCommands, runGame);

        // The library answers --version only when it stands alone; beside other options it answers as --help
        // does: it prints and exits 0, whatever else was asked.
        if (AsksForVersion(args, subCommands))
        {
            args = ["--version"];
        }

        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // The library's own error report names the mistakes and prints the usage; both go to the error stream.
            parse.Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }

        return parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    // A --version of the game's own options, not an argument of a sub-command or a value after "--".
    private static bool AsksForVersion(string[] args, IReadOnlyList<Command> subCommands)
    {
        foreach (var arg in args)
        {
            if (arg == "--")
            {
                return false;
            }

            if (arg == "--version")
            {
                return true;
            }

            foreach (var command in subCommands)
            {
                if (arg == command.Name)
                {
                    return false;
                }
            }
        }

        return false;
    }
}
