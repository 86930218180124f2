namespace Cobberwick.Menus;

/// <summary>The row's portrait, which opens the animal's closet.</summary>
public sealed class GrowCell_CostumBtn : Component
{
    public Widget? Img;

    protected override bool WantsUpdate => false;
}
