namespace Cobberwick.Data;

/// <summary>The spider that hunts the animals (served by the spider's manager while the playground is on screen).</summary>
public interface ISpiderService
{
    void CreateSpider();

    /// <summary>A spider is in the playground now.</summary>
    bool IsBothring();
}
