namespace Cobberwick.Data;

/// <summary>The cat that bothers the animals (served by the cat's manager while the playground is on screen).</summary>
public interface ICatService
{
    void CreateCat();

    /// <summary>A cat is in the playground now.</summary>
    bool IsBothring();
}
