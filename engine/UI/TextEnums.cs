/*
 * Names the layout and style choices a label offers.
 */
namespace Engine;

/// <summary>
/// Order matters: layout takes value % 3 as column, value / 3 as row (MiddleRight, 5: column 2, row
/// 1).
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
