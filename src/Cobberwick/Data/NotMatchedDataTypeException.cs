namespace Cobberwick.Data;

/// <summary>The bytes are not a table file (wrong tag).</summary>
public class NotMatchedDataTypeException : Exception
{
    public const string DefaultMessage = "데이터 타입이 맞지 않습니다.";

    public NotMatchedDataTypeException() : base(DefaultMessage) { }
    public NotMatchedDataTypeException(string message) : base(message) { }
    public NotMatchedDataTypeException(string message, Exception inner) : base(message, inner) { }
}
