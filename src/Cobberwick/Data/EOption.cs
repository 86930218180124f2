namespace Cobberwick.Data;

/// <summary>The switches of the options, as indices into <c>GameData.OptionInfo</c> (a value above 0 is on).</summary>
public enum EOption
{
    Sound_BGM = 0,
    Sound_Effect = 1,
    Notification_Effect = 2,
    End = 3,
}
