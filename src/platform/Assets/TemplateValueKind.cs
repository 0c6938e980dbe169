namespace Vur.Engine;

/// <summary>The stored kind of one serialized component field; the number is part of the template format.</summary>
public enum TemplateValueKind : byte
{
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Vector2 = 5,
    Vector3 = 6,
    Vector4 = 7,
    Quaternion = 8,
    Color = 9,
    /// <summary>Another scene object of the same template, by node index.</summary>
    NodeRef = 10,
    /// <summary>An asset by name.</summary>
    AssetRef = 11,
    /// <summary>A list of assets by name.</summary>
    AssetRefList = 12,
    /// <summary>A list of strings.</summary>
    StringList = 13,
}
