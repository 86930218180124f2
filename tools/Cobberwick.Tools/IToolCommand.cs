namespace Cobberwick.Tools;

/// <summary>One top-level command of the tools ("tables", "save", "art", "sound", "balance"). Found by reflection.</summary>
public interface IToolCommand
{
    string Name { get; }

    /// <summary>One or more usage lines, shown by --help and on a bad call.</summary>
    string Usage { get; }

    /// <summary>Runs with the arguments after the command name; 0 on success, 2 on a bad call.</summary>
    int Run(string[] args);
}
