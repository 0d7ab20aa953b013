namespace Orvant.GameCore;

/// <summary>A JSON text that cannot be read at all: callers log it and treat the data as unreadable.</summary>
public sealed class JSONReadException : Exception
{
    public JSONReadException()
    {
    }

    public JSONReadException(string message)
        : base(message)
    {
    }

    public JSONReadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
