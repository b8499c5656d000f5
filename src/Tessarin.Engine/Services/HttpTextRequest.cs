namespace Tessarin.Engine.Services;

/// <summary>
/// An HTTP GET of a text resource that runs in the background. A routine waits for <see cref="IsDone"/>
/// and then reads the result on the main loop.
/// </summary>
public sealed class HttpTextRequest
{
    private volatile bool isDone;

    public HttpTextRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => isDone;

    public bool Success { get; private set; }

    /// <summary>The server answered, but the answer was not taken (a body over the size limit).</summary>
    public bool IsRefused { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public string Error { get; private set; } = string.Empty;

    public void Complete(string text)
    {
        Text = text ?? string.Empty;
        Success = true;
        isDone = true;
    }

    public void Fail(string error)
    {
        Error = string.IsNullOrEmpty(error) ? "request failed" : error;
        Success = false;
        isDone = true;
    }

    public void Refuse(string error)
    {
        IsRefused = true;
        Fail(error);
    }
}
