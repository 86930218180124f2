namespace Cobberwick.Playground;

/// <summary>The life of a creature or of the spider's web: made, coming in, at work, leaving, gone.</summary>
public enum EObjectState
{
    Create = 0,
    Start = 1,
    Do = 2,
    End = 3,
    Destroy = 4,
}
