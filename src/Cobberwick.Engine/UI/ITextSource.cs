namespace Cobberwick.Engine;

/// <summary>Where labels get the text of a localization key. <see cref="Version"/> changes with the language.</summary>
public interface ITextSource
{
    string Get(string key);
    int Version { get; }
}
