namespace Cobberwick.Data;

/// <summary>Base of every table reader; the catalog holds them by this type.</summary>
public abstract class GDS_ManagerReader
{
    public virtual void LoadDataFile(string DataFilePath) { }

    public virtual void LoadDataFromMemory(byte[] bytes) { }
}
