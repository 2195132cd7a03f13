namespace Titik.Core;

/// <summary>Whose a stored value is, and so which save file keeps it.</summary>
public enum SaveScope
{
    /// <summary>The playing child's: it lives in their own folder and follows a switch of child.</summary>
    Child,

    /// <summary>The computer's: it lives in the data folder's own file whichever child plays.</summary>
    DataFolder,
}
