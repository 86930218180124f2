/*
 * Identifies a language by a fixed number; None is what an unset field holds.
 */
namespace Cobberwick.Core;

public enum ELanguage
{
    None = 0,
    Korean = 1,
    English = 2,
    Japanese = 3,
    SimplifiedChinese = 4,
    TraditionalChinese = 5,
    Spanish = 6,
    Portuguese = 7,
    Russian = 8,
    Indonesian = 9,
    Vietnamese = 10,
    Thailand = 11,
    Turkish = 12,
}
