namespace Engine.Tweening;

/// <summary>Something with a colour that tweens and animations can drive (UI graphics, sprite renderers, materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own (a canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something filled from 0 to 1 (a filled image).</summary>
public interface IFillAmountTarget
{
    float FillAmount { get; set; }
}
