namespace Engine;

public static partial class Resources
{
    static partial void RegisterImageLoaders() => Loaders[".png"] = static (path, data) => Texture2D.Decode(path, data);
}

internal sealed partial class ResourceEntry
{
    // a PNG is a texture and, asked for as one, a sprite of it
    partial void DeriveImage(object primary, Type wanted, ref object? made)
    {
        if (primary is Texture2D texture && wanted.IsAssignableFrom(typeof(Sprite)))
        {
            made = SpriteMetadata.CreateSprite(Key, texture, SpriteMetadataPath);
        }
    }
}
