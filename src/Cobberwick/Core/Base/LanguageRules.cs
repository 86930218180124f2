using System.Globalization;

namespace Cobberwick.Core;

/// <summary>How the system's language picks the game's language, and the text table name of each.</summary>
public static class LanguageRules
{
    /// <summary>The game language for a culture name such as "ko-KR", "zh-Hant-TW" or "pt".</summary>
    public static ELanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return ELanguage.English;
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        string lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "id": return ELanguage.Indonesian;
            case "ja": return ELanguage.Japanese;
            case "ko": return ELanguage.Korean;
            case "pt": return ELanguage.Portuguese;
            case "ru": return ELanguage.Russian;
            case "es": return ELanguage.Spanish;
            case "th": return ELanguage.Thailand;
            case "tr": return ELanguage.Turkish;
            case "vi": return ELanguage.Vietnamese;
            case "zh":
                foreach (var p in parts.Skip(1))
                {
                    switch (p.ToUpperInvariant())
                    {
                        case "HANS": case "CN": case "SG": return ELanguage.SimplifiedChinese;
                        case "HANT": case "TW": case "HK": case "MO": return ELanguage.TraditionalChinese;
                    }
                }
                return ELanguage.English; // plain "zh" says neither script nor region
            default:
                return ELanguage.English;
        }
    }

    /// <summary>The system's language as a culture name (LANG/LC_ALL on Linux are read by .NET).</summary>
    public static string SystemCultureName()
    {
        var env = Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LC_MESSAGES") ?? Environment.GetEnvironmentVariable("LANG");
        if (!string.IsNullOrEmpty(env) && env != "C" && env != "POSIX") return env.Split('.')[0];
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>The name of the text table of a language; anything unknown reads English.</summary>
    public static string TableName(ELanguage language) => language switch
    {
        ELanguage.Korean => "Korea",
        ELanguage.Japanese => "Japan",
        ELanguage.SimplifiedChinese => "SimplifiedChinese",
        ELanguage.TraditionalChinese => "TraditionalChinese",
        ELanguage.Spanish => "Spanish",
        ELanguage.Portuguese => "Portuguese",
        ELanguage.Russian => "Russian",
        ELanguage.Indonesian => "Indonesian",
        ELanguage.Vietnamese => "Vietnamese",
        ELanguage.Thailand => "Thailand",
        ELanguage.Turkish => "Turkish",
        _ => "English",
    };

    /// <summary>A language's own name for itself, as the options list shows it; anything unknown reads English.</summary>
    public static string DisplayName(ELanguage language) => language switch
    {
        ELanguage.Korean => "한국어",
        ELanguage.Japanese => "日本語",
        ELanguage.SimplifiedChinese => "简体中文",
        ELanguage.TraditionalChinese => "繁體中文",
        ELanguage.Spanish => "Español",
        ELanguage.Portuguese => "Português",
        ELanguage.Russian => "Русский",
        ELanguage.Indonesian => "Bahasa Indonesia",
        ELanguage.Vietnamese => "Tiếng Việt",
        ELanguage.Thailand => "ภาษาไทย",
        ELanguage.Turkish => "Türkçe",
        _ => "English",
    };

    /// <summary>The language whose table has this name (for --lang); None when the name is unknown.</summary>
    public static ELanguage FromTableName(string name)
    {
        foreach (ELanguage l in Enum.GetValues<ELanguage>())
            if (l != ELanguage.None && string.Equals(TableName(l), name, StringComparison.OrdinalIgnoreCase) && (l == ELanguage.English || TableName(l) != "English"))
                return l;
        return ELanguage.None;
    }
}
