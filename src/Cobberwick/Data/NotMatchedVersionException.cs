namespace Cobberwick.Data;

/// <summary>The table's data version is older than the readers accept.</summary>
public class NotMatchedVersionException : Exception
{
    public const string DefaultMessage = "데이터 버젼이 낮습니다";

    public NotMatchedVersionException() : base(DefaultMessage) { }
    public NotMatchedVersionException(string message) : base(message) { }
    public NotMatchedVersionException(string message, Exception inner) : base(message, inner) { }
}
