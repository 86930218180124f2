namespace Cobberwick.Core;

/// <summary>Sound effects; the value is the index into the effect clips, the name the clip's file name.</summary>
public enum Sound_Fx
{
    camera = 0,
    gacha_end = 1,
    gacha_new = 2,
    spider_start = 3,
    spider_catch = 4,
    mouse_bitten = 5,
    spank_spider = 6,
    spank_cat = 7,
    cat_loop = 8,
    roulette_cat_appear = 9,
    roulette_stop = 10,
    roulette_wheel = 11,
    button = 12,
    wheel = 13,
    farm_water = 14,
    farm_harvest = 15,
    farm_sprout = 16,
    poo = 17,
    popup = 18,
}

public enum Sound_BGM
{
    basic = 0,
}
