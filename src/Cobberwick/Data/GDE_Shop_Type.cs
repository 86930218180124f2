namespace Cobberwick.Data;

/// <summary>Shop pages; not stored in any table.</summary>
public enum GDE_Shop_Type
{
    GDE_Shop_Closet = 1,
    GDE_Shop_Interior = 2,
    GDE_Shop_Etc = 3,
}
