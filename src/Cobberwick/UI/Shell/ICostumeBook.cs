namespace Cobberwick.UI;

/// <summary>The costume book beside the closet.</summary>
public interface ICostumeBook
{
    void Show(bool active, GDE_Mouse_Type type);
}
