namespace Puckline.Game.Common;

/// <summary>A component that acts on the back key when the <see cref="QuitOnBack"/> on its object takes it, for a screen whose back is no button.</summary>
internal interface IBackKeyHandler
{
    void OnBackKey();
}
