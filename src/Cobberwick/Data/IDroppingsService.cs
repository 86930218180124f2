namespace Cobberwick.Data;

/// <summary>The droppings of the playground (served by its droppings manager).</summary>
public interface IDroppingsService
{
    void CreateRandomPoos(int count);

    /// <summary>Droppings lying in the playground now.</summary>
    int GetPoosCount();

    void CleanUpWheelPoo();
}
