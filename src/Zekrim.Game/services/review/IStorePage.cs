/// <summary>Where the game sends a player to rate it or to get a newer version: on the desktop, the project's download page.</summary>
public interface IStorePage
{
    /// <summary>The page's address (http or https), or empty when none is set.</summary>
    string address { get; }

    /// <summary>Opens the page in the system browser; false (and logged) when there is none or it could not be opened.</summary>
    bool Open();
}
