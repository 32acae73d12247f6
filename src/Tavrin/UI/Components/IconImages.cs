namespace Tavrin.UI.Components;

/// <summary>Icon images of the hero, crafting, shrine and reward screens.</summary>
public static class IconImages
{
    /// <summary>Shows the sprite; a missing one leaves the image drawing nothing rather than a blank square.</summary>
    public static void ShowIcon(this Engine.UI.Image? image, Engine.Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    /// <summary>The icon at a resource path, through the icon cache.</summary>
    public static void ShowIcon(this Engine.UI.Image? image, string path) => image.ShowIcon(ResourceIconDatabase.GetIconByResourcePath(path));
}
