namespace Cobberwick.Data;

public sealed partial class GameData
{
    static GameData? gInstance;

    public static GameData GetInstance() => gInstance ??= new GameData();

    public static bool IsValid() => gInstance != null;
}
