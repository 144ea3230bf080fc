using System.Collections;
using System.Text.Json.Nodes;
using Game.Core.Utils;

namespace Game.Core.Backend;

public sealed partial class BackendManager
{
    public static readonly BackendEndpoint GetNameEndpoint = new("GetName.php", BackendLogLines.TransportError | BackendLogLines.Answer | BackendLogLines.DecryptFailure);
    public static readonly BackendEndpoint GetLeaderBoardEndpoint = new("GetLeaderBoard.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetTournamentEndpoint = new("GetTournament.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetStatsEndpoint = new("GetStats.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint GetMessagesEndpoint = new("GetMessages.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint ChatEndpoint = new("Chat.php", BackendLogLines.Exchange);

    /// <summary>
    /// Fetches the bot names: (true, the answer's "jm" with its backslash-u escapes decoded);
    /// (false, the transport error), (false, "Decrypt error") or (false, "Dont result") without "jm".
    /// </summary>
    public IEnumerator GetNicksForAi(Action<bool, string> action) =>
        Decrypted(GetNameEndpoint, Members(), reply =>
        {
            if (reply.TransportFailed)
                action(false, reply.TransportError);
            else if (!reply.Decoded.IsCorrect)
                action(false, "Decrypt error");
            else if (reply.Decoded.jsonDict!.TryGetValue("jm", out var names))
                action(true, StringUtils.ConvertFromBackend(names));
            else
                action(false, CryptDecode.NoResult);
        });

    /// <summary>The world board (empty country: no "Country" member) or a country's board.</summary>
    public IEnumerator GetLeaderBoard(Action<bool, JsonObject?> action, string country) =>
        Decrypted(GetLeaderBoardEndpoint, () =>
        {
            var p = new PostParams();
            if (!string.IsNullOrEmpty(country))
                p.Add("Country", country);
            return p;
        }, WholeAnswer(action));

    public IEnumerator GetTournament(Action<bool, JsonObject?> action) => Decrypted(GetTournamentEndpoint, Members(), WholeAnswer(action));

    public IEnumerator GetStats(Action<bool, JsonObject?> action) => Decrypted(GetStatsEndpoint, Members(), WholeAnswer(action));

    public IEnumerator GetMessages(Action<bool, JsonObject?> action) => Decrypted(GetMessagesEndpoint, Members(), WholeAnswer(action));

    /// <summary>
    /// The chat: operation ("read") 0 sends the message, 1 fetches the messages newer than
    /// <paramref name="messageId"/>, 3 reports a message. A report passes no callback: its answer is
    /// decrypted, logged and reported to nobody.
    /// </summary>
    public IEnumerator PostChat(Action<bool, JsonObject?>? action, int operation, string message, string language, int messageId, int chatTypeId) =>
        Decrypted(ChatEndpoint, Members(
            ("language", () => language),
            ("message", () => message),
            ("read", Text(operation)),
            ("msgId", Text(messageId)),
            ("chatId", Text(chatTypeId))),
            action is null ? null : WholeAnswer(action));
}
