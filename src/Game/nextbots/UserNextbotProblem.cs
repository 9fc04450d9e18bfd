namespace Flatchase.Game.nextbots;

/// <summary>A folder of the user's characters that was skipped: what is wrong, and the file or value concerned.</summary>
public sealed record UserNextbotProblem(string Folder, UserNextbotProblem.Fault Kind, string Detail)
{
    /// <summary>Why a folder was skipped; screens word each in their own language.</summary>
    public enum Fault
    {
        BadFile,
        BadTier,
        BadGifTime,
        NoPicture,
        TooManyPictures,
        BadPicture,
        BadSound,
    }
}
