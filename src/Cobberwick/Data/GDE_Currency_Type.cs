/*
 * Currency codes that cost and reward columns store as 16-bit numbers, so renumbering a member
 * changes what existing rows mean.
 */
namespace Cobberwick.Data;

public enum GDE_Currency_Type
{
    GDE_Currency_Electricity = 1,
    GDE_Currency_SunSeed = 2,
    GDE_Currency_Poo = 3,
    GDE_Currency_SunSprout = 4,
    GDE_Currency_Money = 5,
    GDE_Currency_Goods = 6,
    GDE_Currency_AD = 7,
}
