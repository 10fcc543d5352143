namespace Zembrock.ScreenCheck;

/// <summary>
/// CI's screenshot checks: every screen of the table is taken under Xvfb and judged by its rows, one line a screen.
/// The names of the screens that failed go to the --failed file; the exit code is 0 when all passed. With --from DIR
/// it takes nothing and judges the pictures already in DIR, as after a change to the rows.
/// </summary>
public static class Program
{
    /// <summary>Runs the checks: --table FILE (--artifacts DIR --game DLL --aided-game DLL | --from DIR) [--failed FILE] [--only NAME]...</summary>
    public static int Main(string[] args)
    {
        var options = new Dictionary<string, List<string>>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!options.TryGetValue(args[i], out var values)) options[args[i]] = values = [];
            values.Add(args[i + 1]);
        }
        string? One(string name) => options.TryGetValue(name, out var values) ? values[^1] : null;
        var table = One("--table");
        var artifacts = One("--artifacts");
        var game = One("--game");
        var aidedGame = One("--aided-game");
        var from = One("--from");
        if (args.Length % 2 != 0 || table == null || (from == null && (artifacts == null || game == null || aidedGame == null)))
        {
            Console.Error.WriteLine("usage: ScreenCheck --table FILE (--artifacts DIR --game DLL --aided-game DLL | --from DIR) [--failed FILE] [--only NAME]...");
            return 2;
        }

        IReadOnlyList<Screen> screens;
        try
        {
            screens = Table.Parse(File.ReadLines(table));
        }
        catch (Exception exception) when (exception is FormatException or IOException)
        {
            Console.WriteLine($"screen table {table}: {exception.Message}");
            if (One("--failed") is { } list) File.WriteAllLines(list, ["screen table"]);
            return 1;
        }
        if (options.TryGetValue("--only", out var only)) screens = screens.Where(s => only.Contains(s.Name)).ToArray();

        var runner = from != null ? null : new ScreenRunner(game!, aidedGame!, artifacts!);
        if (artifacts != null) Directory.CreateDirectory(artifacts);
        var pictures = new Dictionary<string, Picture>();
        var failed = new List<string>();
        foreach (var screen in screens)
        {
            var verdict = Check(screen, runner, from, pictures);
            Console.WriteLine($"{screen.Name} screen: {verdict.Text}");
            if (!verdict.Passed) failed.Add(screen.Name);
        }
        if (One("--failed") is { } failedList) File.WriteAllLines(failedList, failed);
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>Takes a screen and judges its picture by every row; the line says what it showed or all that was wrong.</summary>
    private static RuleResult Check(Screen screen, ScreenRunner? runner, string? from, Dictionary<string, Picture> pictures)
    {
        string? data = null;
        if (runner != null)
        {
            var fault = runner.Take(screen, out data);
            if (fault != null) return RuleResult.Fail($"FAILED, {fault} (data folder {data})");
        }
        var path = runner?.PicturePath(screen) ?? Path.Combine(from!, screen.Name + ".png");
        Picture picture;
        try
        {
            picture = Picture.Load(path);
        }
        catch (Exception exception)
        {
            return RuleResult.Fail($"FAILED, {path} is not a picture ({exception.Message})");
        }
        pictures[screen.Name] = picture;

        var faults = new List<string>();
        var figures = new List<string>();
        var spots = 0;
        foreach (var rule in screen.Rules)
        {
            var result = rule.Judge(picture, name => pictures.GetValueOrDefault(name));
            if (!result.Passed) faults.Add(result.Text);
            else if (rule.HasFigure) figures.Add(result.Text);
            else spots++;
        }
        if (faults.Count > 0)
            return RuleResult.Fail($"FAILED, {path}: {string.Join("; ", faults)}" + (data != null ? $" (data folder {data})" : ""));
        if (data != null) Directory.Delete(data, recursive: true);
        var shown = spots > 0 ? [$"{spots} spots as drawn", .. figures] : figures;
        return RuleResult.Pass($"{path}, {picture.Width}x{picture.Height}" + (shown.Count > 0 ? ": " + string.Join(", ", shown) : ""));
    }
}
