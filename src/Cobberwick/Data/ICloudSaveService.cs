namespace Cobberwick.Data;

/// <summary>The upload of the progress to the cloud slot, as the options start it (served by the game manager).</summary>
public interface ICloudSaveService
{
    /// <summary>Uploads the current progress; <paramref name="finished"/> runs when the upload has ended, before the result box.</summary>
    void CloudSaveProcess(Action? finished);
}
