/*
 * Names the reasons a client is out of a game and turns each into a short English line through an
 * extension method.
 */
namespace SteppeGuard.Platform.Net;

/// <summary>Why a client is not (or no longer) in a game.</summary>
public enum NetRefusal
{
    /// <summary>
    /// The value an unset NetRefusal has; Describe gives it as "connected", so it stands for no
    /// refusal.
    /// </summary>
    None = 0,
    WrongVersion = 1,
    WrongKey = 2,
    ServerFull = 3,
    ServerClosed = 4,
    TimedOut = 5,
    Unreachable = 6,
    Malformed = 7,
    Left = 8,
    HandshakeTimedOut = 9,
    Kicked = 10,
}

/// <summary>
/// A new reason needs its own arm in the switch, or it reads as "disconnected", as does a number
/// outside the enum, such as 11.
/// </summary>
public static class NetRefusals
{
    /// <summary>The plain English line for a log or a screen without translations.</summary>
    public static string Describe(this NetRefusal reason) => reason switch
    {
        NetRefusal.None => "connected",
        NetRefusal.WrongVersion => "the server runs another version of the game",
        NetRefusal.WrongKey => "the server's key does not match",
        NetRefusal.ServerFull => "the server is full",
        NetRefusal.ServerClosed => "the server closed",
        NetRefusal.TimedOut => "the connection timed out",
        NetRefusal.Unreachable => "no server answers at that address",
        NetRefusal.Malformed => "the connection sent messages that make no sense",
        NetRefusal.Left => "left the game",
        NetRefusal.HandshakeTimedOut => "the handshake took too long",
        NetRefusal.Kicked => "removed from the game by the server",
        _ => "disconnected",
    };
}
