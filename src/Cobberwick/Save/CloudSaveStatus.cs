/*
 * Tells an upload's callback whether the commit succeeded or the request failed.
 */
namespace Cobberwick.Save;

public enum CloudSaveStatus
{
    SaveComplete = 0,
    ErrorID = 1,
    Error = 2,
}
