namespace Corvel.Engine;

/// <summary>
/// The outcome of one web request: the reply body as text when it succeeded, else why it failed
/// (time-out, refused connection, an error status, a reply over the size cap, a refused address).
/// </summary>
public readonly record struct WebReply(bool Succeeded, string Text, string Failure)
{
    public static WebReply Success(string text) => new(true, text, "");

    public static WebReply Failed(string failure) => new(false, "", failure);
}
