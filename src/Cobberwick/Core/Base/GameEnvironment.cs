namespace Cobberwick.Core;

/// <summary>Facts of this run that the managers read: the version, where progress lives, how we are hosted.</summary>
public static class GameEnvironment
{
    /// <summary>The application's version string as players see it ("v" and the project's version).</summary>
    public static string Version { get; set; } = "v" + (typeof(GameEnvironment).Assembly.GetName().Version?.ToString(3) ?? "1.0.0");

    public const string Title = "Cobberwick";

    /// <summary>The maker's page of games that the store button opens; a setting (COBBERWICK_STORE_URL), none by default.</summary>
    public static string StorePageUrl { get; set; } = Environment.GetEnvironmentVariable("COBBERWICK_STORE_URL") ?? "";

    /// <summary>The game's rating page (COBBERWICK_RATING_URL); without one the game never asks for a rating.</summary>
    public static string? RatingPageUrl { get; set; } = Environment.GetEnvironmentVariable("COBBERWICK_RATING_URL") is { Length: > 0 } url ? url : null;

    /// <summary>The window's icon (resource path); the desktop entry installs the other sizes beside it.</summary>
    public const string IconPath = "Icon/cobberwick_128";

    static string? _dataDir;

    /// <summary>Where progress, logs and the cloud slot live.</summary>
    public static string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set => _dataDir = Path.GetFullPath(value);
    }

    public static bool Headless { get; set; }

    /// <summary>The language forced by --lang, or None to use the stored or system one.</summary>
    public static ELanguage ForcedLanguage { get; set; }

    public static string DefaultDataDir()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Cobberwick");
    }
}
