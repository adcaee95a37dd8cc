namespace Engine.UI;

/// <summary>Something that tells a layout how big it wants to be along an axis.</summary>
public interface ILayoutElement
{
    float GetMinSize(Axis axis);
    float GetPreferredSize(Axis axis);
    float GetFlexibleSize(Axis axis);
}

/// <summary>Something that sizes or places rectangles when a layout is rebuilt, one axis at a time.</summary>
public interface ILayoutController
{
    void SetLayout(Axis axis);
}

/// <summary>A controller of its own rectangle; on one object it runs before those that place children.</summary>
public interface ILayoutSelfController : ILayoutController;
