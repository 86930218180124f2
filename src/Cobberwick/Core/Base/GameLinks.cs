namespace Cobberwick.Core;

/// <summary>
/// Outside addresses and share texts: deployment settings read from the environment, none built in. A link whose
/// address is not set is not offered.
/// </summary>
public static class GameLinks
{
    public static string Facebook { get; set; } = Setting("COBBERWICK_LINK_FACEBOOK");
    public static string Blog { get; set; } = Setting("COBBERWICK_LINK_BLOG");
    public static string Youtube { get; set; } = Setting("COBBERWICK_LINK_YOUTUBE");
    public static string Twitter { get; set; } = Setting("COBBERWICK_LINK_TWITTER");
    public static string Community { get; set; } = Setting("COBBERWICK_LINK_COMMUNITY");
    public static string Instargram { get; set; } = Setting("COBBERWICK_LINK_INSTAGRAM");

    /// <summary>The game's store page, put at the end of a shared picture's message; none: the message has no link.</summary>
    public static string StoreLink { get; set; } = Setting("COBBERWICK_STORE_LINK");

    /// <summary>The subject of a shared picture.</summary>
    public static string ShareSubject { get; set; } = Setting("COBBERWICK_SHARE_SUBJECT") is { Length: > 0 } s ? s : "Cobberwick";

    static string Setting(string name) => (Environment.GetEnvironmentVariable(name) ?? "").Trim();
}
