namespace Pb;

/// <summary>
/// Close statuses of the game connection that the server sends on its own (the 4000s are the application's range).
/// A client that receives one of them does not reconnect.
/// </summary>
public static class CloseReasons
{
    /// <summary>The account logged in on another connection, which replaced this one.</summary>
    public const int LoggedInElsewhere = 4001;
    public const string LoggedInElsewhereText = "logged in elsewhere";
}
