// File format (UTF-8 without BOM, lines end in '\n'):
//
//   cobberwick-prefs<TAB>1                       header: magic and format version
//   i<TAB>key<TAB>-42                            int, invariant decimal
//   f<TAB>key<TAB>3f800000                       float, its 32 bits in hex (bit-exact, NaN payloads too)
//   s<TAB>key<TAB>text                           string
//   end<TAB>3<TAB>9f86d0...                      entry count and the SHA-256 (hex) of every byte above this line
//
// Keys and strings escape '\' as "\\", tab as "\t", line feed as "\n", carriage return as "\r" and an unpaired
// surrogate as "\uXXXX", so every line holds exactly one entry. Nothing may follow the end line. A file that is
// truncated, has a wrong count or checksum, an unknown version or a duplicate key is unreadable as a whole.
//
// Next to the main file live "<file>.tmp" (a save in progress) and "<file>.bak" (the previous good generation).
// A complete ".tmp" is the newest save (a kill came before its renames) and is read first. Unreadable files, and
// files over MaxFileBytes, are renamed "<file>.broken-<timestamp>" and never deleted, except by a store opened for
// reading only, which leaves every file as it is.

using System.Globalization;
using System.Text;

namespace Cobberwick.Engine;

/// <summary>How a <see cref="PreferenceStore"/> got its contents.</summary>
public enum PreferenceSource
{
    /// <summary>Nothing readable was found; the store started empty.</summary>
    Fresh,
    /// <summary>From the main file.</summary>
    Main,
    /// <summary>The main file was missing or unreadable; from the backup.</summary>
    Backup,
    /// <summary>From the complete new file of a save that was cut off before it replaced the main file.</summary>
    Unfinished,
}

/// <summary>Integer, float and string values under string keys, kept in one file with a backup generation.</summary>
public sealed class PreferenceStore
{
    const string Magic = "cobberwick-prefs";
    const int FormatVersion = 1;

    /// <summary>Largest file that is read. A late game's store is a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    enum Kind : byte { Int, Float, String }

    readonly struct Entry(Kind kind, int bits, string? text)
    {
        public readonly Kind Kind = kind;
        public readonly int Bits = bits;
        public readonly string? Text = text;
    }

    /// <summary>Where a save can be interrupted by a test.</summary>
    internal enum SaveStep { TempWritten, MainMovedToBackup }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // True when the main file on disk holds good, non-empty data that may become the backup on the next save.
    // A broken main or an emptied store must never push a good backup out.
    bool _mainWorthKeeping;

    public string FilePath { get; }
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>Opened by <see cref="OpenReadOnly"/>: nothing on disk is moved, and saving is refused.</summary>
    public bool ReadOnly { get; }

    /// <summary>Why the main file could not be read; null when it was read or is missing.</summary>
    public string? MainError { get; private set; }

    /// <summary>Why the backup could not be read; null when it was read, missing or not needed.</summary>
    public string? BackupError { get; private set; }

    /// <summary>Why the last <see cref="Save"/> failed; null after a save that landed.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Files renamed aside at load because they could not be read.</summary>
    public IReadOnlyList<string> MovedAside => _movedAside;
    readonly List<string> _movedAside = [];

    /// <summary>Called at each step of a save; a test throws from it to simulate a crash at that point.</summary>
    internal Action<SaveStep>? SaveInterrupt { get; set; }

    public string TempPath => FilePath + ".tmp";
    public string BackupPath => FilePath + ".bak";

    PreferenceStore(string filePath, bool readOnly)
    {
        FilePath = Path.GetFullPath(filePath);
        ReadOnly = readOnly;
    }

    public static PreferenceStore Open(string filePath)
    {
        var store = new PreferenceStore(filePath, readOnly: false);
        store.Load();
        return store;
    }

    /// <summary>Reads the main file, else the backup, and changes nothing in the folder (tools that only look).</summary>
    public static PreferenceStore OpenReadOnly(string filePath)
    {
        var store = new PreferenceStore(filePath, readOnly: true);
        store.Load();
        return store;
    }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public int GetInt(string key, int def = 0) =>
        TryGet(key, Kind.Int, out Entry e) ? e.Bits : def;

    public float GetFloat(string key, float def = 0f) =>
        TryGet(key, Kind.Float, out Entry e) ? BitConverter.Int32BitsToSingle(e.Bits) : def;

    public string GetString(string key, string def = "") =>
        TryGet(key, Kind.String, out Entry e) ? e.Text! : def;

    public void SetInt(string key, int value) => _values[Check(key)] = new Entry(Kind.Int, value, null);

    public void SetFloat(string key, float value) =>
        _values[Check(key)] = new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[Check(key)] = new Entry(Kind.String, 0, value);
    }

    public void DeleteKey(string key) => _values.Remove(Check(key));

    public void DeleteAll() => _values.Clear();

    bool TryGet(string key, Kind kind, out Entry entry)
    {
        if (!_values.TryGetValue(Check(key), out entry)) return false;
        if (entry.Kind == kind) return true;
        Log.WarnOnce("prefs-kind:" + key, $"Preference {Log.Quote(key)} holds a {entry.Kind}, read as {kind}; the default is used");
        return false;
    }

    static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    // ---- saving ----

    /// <summary>
    /// Writes the store to disk. False when the disk refused, with the reason in <see cref="LastSaveError"/>; the
    /// values stay in memory. The caller reports it, so that a store that keeps failing does not flood the log.
    /// </summary>
    public bool Save()
    {
        if (ReadOnly) throw new InvalidOperationException($"{FilePath} was opened for reading only");
        byte[] data = Serialize();
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            SaveInterrupt?.Invoke(SaveStep.TempWritten);

            if (File.Exists(FilePath))
            {
                if (_mainWorthKeeping)
                    File.Move(FilePath, BackupPath, overwrite: true);
                // Otherwise the main file is empty (the backup stays the better copy) and is simply replaced.
            }
            SaveInterrupt?.Invoke(SaveStep.MainMovedToBackup);

            File.Move(TempPath, FilePath, overwrite: true);
            _mainWorthKeeping = _values.Count > 0;
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>The store's values as its file holds them.</summary>
    public byte[] ToFileBytes() => Serialize();

    /// <summary>
    /// Writes <paramref name="bytes"/> (from <see cref="ToFileBytes"/>) to a new file beside the store named
    /// "&lt;file&gt;.&lt;label&gt;-&lt;timestamp&gt;", flushed to the disk. The path, or null with the reason in <paramref name="error"/>.
    /// </summary>
    public string? KeepCopy(byte[] bytes, string label, out string? error)
    {
        error = null;
        string target = UnusedName($"{FilePath}.{label}");
        try
        {
            using (var fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{e.GetType().Name}: {e.Message}";
            try
            {
                // A half-written copy is no copy.
                if (File.Exists(target)) File.Delete(target);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }
            return null;
        }
    }

    static string UnusedName(string prefix)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{prefix}-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{prefix}-{stamp}-{n}";
        return target;
    }

    byte[] Serialize()
    {
        var sb = new StringBuilder(256);
        sb.Append(Magic).Append('\t').Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Sorted so that the same contents always give the same file.
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            Entry e = _values[key];
            switch (e.Kind)
            {
                case Kind.Int:
                    sb.Append("i\t"); Escape(sb, key);
                    sb.Append('\t').Append(e.Bits.ToString(CultureInfo.InvariantCulture));
                    break;
                case Kind.Float:
                    sb.Append("f\t"); Escape(sb, key);
                    sb.Append('\t').Append(e.Bits.ToString("x8", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("s\t"); Escape(sb, key);
                    sb.Append('\t'); Escape(sb, e.Text!);
                    break;
            }
            sb.Append('\n');
        }
        byte[] body = Utf8.GetBytes(sb.ToString());
        string end = string.Create(CultureInfo.InvariantCulture,
            $"end\t{keys.Count}\t{Convert.ToHexStringLower(Sha256.Hash(body))}\n");
        byte[] tail = Utf8.GetBytes(end);
        byte[] all = new byte[body.Length + tail.Length];
        body.CopyTo(all, 0);
        tail.CopyTo(all, body.Length);
        return all;
    }

    static void Escape(StringBuilder sb, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // UTF-8 cannot carry a lone surrogate; without this it would come back as U+FFFD.
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
    }

    // ---- loading ----

    void Load()
    {
        // A complete new file is newer than the main file and its backup; an incomplete one is a write that was cut
        // off, and the next save replaces it.
        if (TryRead(TempPath, _values, out string? tempError))
        {
            LoadedFrom = PreferenceSource.Unfinished;
            Log.Warn($"Preferences loaded from {TempPath}, a save that was cut off before it replaced the main file ({_values.Count} entries)");
            if (!ReadOnly) FinishCutOffSave();
            return;
        }
        if (tempError != null) Log.Info($"Preferences {TempPath} is an incomplete save ({tempError}); ignored");

        if (TryRead(FilePath, _values, out string? mainError))
        {
            LoadedFrom = PreferenceSource.Main;
            _mainWorthKeeping = _values.Count > 0;
            return;
        }
        MainError = mainError;
        bool mainExists = mainError != null;
        if (mainExists) Log.Warn($"Preferences {FilePath} unreadable: {mainError}");

        if (TryRead(BackupPath, _values, out string? backupError))
        {
            LoadedFrom = PreferenceSource.Backup;
            Log.Warn($"Preferences loaded from the backup {BackupPath} ({_values.Count} entries)");
            // The broken main must not be rotated over this backup by the next save.
            if (mainExists && !ReadOnly) MoveAside(FilePath);
            _mainWorthKeeping = false;
            return;
        }
        BackupError = backupError;
        if (backupError != null) Log.Warn($"Preferences backup {BackupPath} unreadable: {backupError}");

        LoadedFrom = PreferenceSource.Fresh;
        _mainWorthKeeping = false;
        if (mainExists || backupError != null)
        {
            if (mainExists && !ReadOnly) MoveAside(FilePath);
            if (backupError != null && !ReadOnly) MoveAside(BackupPath);
            Log.Error($"Preferences {FilePath}: neither the file nor its backup could be read{(ReadOnly ? "" : "; starting empty")}");
        }
    }

    // The renames the cut-off save did not get to: the main file becomes the backup (or is kept aside when it
    // cannot be read), and the new file the main one. Until then the next save would write over the newest copy.
    void FinishCutOffSave()
    {
        var main = new Dictionary<string, Entry>(StringComparer.Ordinal);
        bool mainGood = TryRead(FilePath, main, out string? mainError);
        try
        {
            if (mainGood && main.Count > 0) File.Move(FilePath, BackupPath, overwrite: true);
            else if (mainError != null) MoveAside(FilePath);
            File.Move(TempPath, FilePath, overwrite: true);
            _mainWorthKeeping = _values.Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes a newer copy of the same values over it; nothing newer is on disk.
            Log.Error($"Preferences {TempPath} could not replace the main file: {e.Message}");
            _mainWorthKeeping = false;
        }
    }

    /// <summary>Reads a whole file into <paramref name="into"/>. A missing file gives false with no error.</summary>
    static bool TryRead(string path, Dictionary<string, Entry> into, out string? error)
    {
        error = null;
        into.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                // Nothing real comes near it, and reading it would hold it in memory and write it back on every save.
                error = $"{size} bytes, over the limit of {MaxFileBytes}";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        error = Parse(bytes, into);
        if (error == null) return true;
        into.Clear();
        return false;
    }

    static string? Parse(byte[] bytes, Dictionary<string, Entry> values)
    {
        // The end line is the last line; find it first so the checksum covers exactly the bytes before it.
        int len = bytes.Length;
        if (len == 0) return "empty file";
        if (bytes[len - 1] != (byte)'\n') return "truncated (no final line end)";
        if (len == 1) return "no header";
        int endStart = Array.LastIndexOf(bytes, (byte)'\n', len - 2) + 1;
        if (endStart == 0) return "no header";

        string body, endLine;
        try
        {
            body = Utf8.GetString(bytes, 0, endStart);
            endLine = Utf8.GetString(bytes, endStart, len - 1 - endStart);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }

        string[] end = endLine.Split('\t');
        if (end.Length != 3 || end[0] != "end") return "truncated (no end line)";
        if (!int.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count)) return "bad end line";
        string expected = Convert.ToHexStringLower(Sha256.Hash(bytes.AsSpan(0, endStart)));
        if (!string.Equals(end[2], expected, StringComparison.Ordinal)) return "checksum mismatch";

        string[] lines = body.Split('\n');
        // lines[^1] is the empty remainder after the last body line end.
        string[] header = lines[0].Split('\t');
        if (header.Length != 2 || header[0] != Magic) return "not a preference file";
        if (!int.TryParse(header[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version)) return "bad header";
        if (version != FormatVersion) return $"format version {version} is not supported";

        for (int n = 1; n < lines.Length - 1; n++)
        {
            string line = lines[n];
            string[] parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1) return $"line {n + 1}: malformed entry";
            string? key = Unescape(parts[1]);
            if (key == null) return $"line {n + 1}: bad escape in key";
            if (values.ContainsKey(key)) return $"line {n + 1}: duplicate key";
            switch (parts[0][0])
            {
                case 'i':
                    if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                        return $"line {n + 1}: bad integer";
                    values.Add(key, new Entry(Kind.Int, iv, null));
                    break;
                case 'f':
                    if (parts[2].Length != 8 ||
                        !int.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int fv))
                        return $"line {n + 1}: bad float";
                    values.Add(key, new Entry(Kind.Float, fv, null));
                    break;
                case 's':
                    string? sv = Unescape(parts[2]);
                    if (sv == null) return $"line {n + 1}: bad escape in text";
                    values.Add(key, new Entry(Kind.String, 0, sv));
                    break;
                default:
                    return $"line {n + 1}: unknown kind '{parts[0]}'";
            }
        }
        if (values.Count != count) return $"entry count {values.Count} does not match {count}";
        return null;
    }

    static string? Unescape(string s)
    {
        int slash = s.IndexOf('\\');
        if (slash < 0) return s;
        var sb = new StringBuilder(s.Length);
        sb.Append(s, 0, slash);
        for (int i = slash; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u':
                    if (i + 4 >= s.Length ||
                        !ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort u))
                        return null;
                    sb.Append((char)u);
                    i += 4;
                    break;
                default:
                    return null;
            }
        }
        return sb.ToString();
    }

    void MoveAside(string path)
    {
        string target = UnusedName($"{path}.broken");
        try
        {
            File.Move(path, target);
            _movedAside.Add(target);
            Log.Warn($"Unreadable preference file kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unreadable preference file {path} could not be moved aside: {e.Message}");
        }
    }
}
