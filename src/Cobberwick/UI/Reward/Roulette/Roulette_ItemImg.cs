namespace Cobberwick.UI;

/// <summary>The eight pictures on the roulette wheel and the six they are drawn from (food and water, three sizes).</summary>
public sealed class Roulette_ItemImg : Component
{
    /// <summary>Food big, medium, small, then water big, medium, small.</summary>
    public readonly string[] imgTexture = ["Roulette_Food_L", "Roulette_Food_M", "Roulette_Food_S", "Roulette_Water_L", "Roulette_Water_M", "Roulette_Water_S"];
    public readonly Sprite?[] Items = new Sprite?[8];

    protected override bool WantsUpdate => false;

    /// <summary>Item 0 is the big prize, 1 to 4 the medium ones, 5 to 7 the small ones.</summary>
    public void Show(EBuffType type)
    {
        int set = type == EBuffType.Food ? 0 : 3;
        for (int i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (item == null) continue;
            item.SpriteName = imgTexture[set + (i == 0 ? 0 : i <= 4 ? 1 : 2)];
            item.MakePixelPerfect();
        }
    }
}
