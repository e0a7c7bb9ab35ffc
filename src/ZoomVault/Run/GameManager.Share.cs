using System.Text;

namespace ZoomVault.Run;

/// <summary>Sharing a finished run: its figures, a line of our own and the link to the game's page.</summary>
public partial class GameManager
{
    /// <summary>The subject of every shared message: the game's title.</summary>
    public const string ShareSubject = "ZOOMVAULT";

    /// <summary>The game's page, closing every shared message.</summary>
    public const string StorePageLink = "https://zoomvault.game";

    // Every line ends in a line feed of its own, whatever the platform's newline is: the message reads the
    // same wherever it is pasted.
    private const char LineBreak = '\n';

    /// <summary>
    /// Hands the run's figures to the share sheet. The end-of-run lines are taken as the run end wrote them,
    /// so this means something only once the run has ended.
    /// </summary>
    public void Share()
    {
        var message = new StringBuilder();
        message.Append(game_type.ToString()).Append(':').Append(LineBreak);
        message.Append(Localized(share_text_annotation!)).Append(LineBreak);
        message.Append(distance_text!.Content).Append(LineBreak);
        if (game_type == GAME_TYPE.DISTANCE)
        {
            message.Append(max_burst_text!.Content).Append(LineBreak);
        }

        message.Append(consumabls_text!.Content).Append(LineBreak);
        message.Append(Localized(share_text_end!)).Append(StorePageLink);
        Services.Share.Share(ShareSubject, message.ToString());
    }
}
