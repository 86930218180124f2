namespace Cobberwick.Data;

/// <summary>The droppings of the playground (served by its droppings manager).</summary>
public interface IDroppingsService
{
    /// <summary>Places up to <paramref name="count"/> droppings at random, within the cap.</summary>
    void CreateRandomPoos(int count);

    /// <summary>Droppings lying in the playground now (those already flying to the counter are not counted).</summary>
    int GetPoosCount();

    void CleanUpWheelPoo();

    /// <summary>Dresses every dropping and the counter's icon in the droppings costume.</summary>
    void ChangeCostume(int costume);
}
