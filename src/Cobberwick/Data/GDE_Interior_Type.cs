/*
 * Interior slots a ShopInterior row can belong to, matched by the number stored in the table.
 */
namespace Cobberwick.Data;

public enum GDE_Interior_Type
{
    GDE_Interior_BG = 1,
    GDE_Interior_Bowl = 2,
    GDE_Interior_Farm_BG = 3,
    GDE_Interior_Farm_Pot = 4,
    GDE_Interior_Poo = 5,
    GDE_Interior_Lamp = 6,
}
