namespace Cobberwick.Save;

/// <summary>What start-up had to do about the stored progress, which the player is told in a box.</summary>
public enum StoreRecoveryKind
{
    /// <summary>The main file was damaged (or too large); the backup was loaded and the damaged file kept.</summary>
    Backup,
    /// <summary>The main file was missing; the backup was loaded.</summary>
    BackupOfMissing,
    /// <summary>Nothing could be read; the damaged files were kept and the game starts afresh.</summary>
    Fresh,
    /// <summary>The progress came from a data version this game does not know; it was kept and the game starts afresh.</summary>
    Version,
}

/// <summary>A recovery at start-up and the file it kept (or read from).</summary>
public sealed record StoreRecovery(StoreRecoveryKind Kind, string File);
