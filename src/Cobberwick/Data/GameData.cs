namespace Cobberwick.Data;

public sealed partial class GameData
{
    static GameData? gInstance;

    public static GameData GetInstance() => gInstance ??= new GameData();

    public static bool IsValid() => gInstance != null;

    /// <summary>Forgets the instance so the next use loads everything again.</summary>
    internal static void ResetForTests() => gInstance = null;
}
