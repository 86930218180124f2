using Microsoft.Xna.Framework;

namespace Cobberwick.Data;

/// <summary>The spider that hunts the animals (served by the spider's manager while the playground is on screen).</summary>
public interface ISpiderService
{
    void CreateSpider();

    /// <summary>A spider is in the playground now (its web stays while a cocoon hangs from it).</summary>
    bool IsBothring();

    /// <summary>The patrolling spider tries to catch a mouse picked at random.</summary>
    void Hunting();

    /// <summary>The lucky bag falls from a point of the screen (UI world units); one at a time, only while the spider is here.</summary>
    void CreateLuckBag(Vector2 world);
}
