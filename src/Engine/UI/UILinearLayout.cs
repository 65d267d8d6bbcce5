/*
 * Measures and positions a group's children along one main axis, with the other axis handled as
 * the cross axis, so one set of sums serves rows and columns. Setters go through Change, which
 * marks the group dirty only when a value differs. The base class's EnsureArranged then calls
 * Preferred if the group fits itself to its children, and Arrange once its own size has settled.
 * Arrange writes the results into the children through Put.
 */
using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// Puts the children in a row (<see cref="UIAxis.Horizontal"/>) or a column, <see cref="Spacing"/> apart, the whole
/// run placed by <see cref="UILayoutGroup.ChildAlignment"/>. A controlled size along the run shares the room equally;
/// across the run it fills the room. Uncontrolled sizes are the children's own.
/// </summary>
public sealed class UILinearLayout : UILayoutGroup
{
    UIAxis axis = UIAxis.Vertical;
    float spacing;
    bool controlWidth, controlHeight;

    public UIAxis Axis { get => axis; set => Change(ref axis, value); }
    public float Spacing { get => spacing; set => Change(ref spacing, value); }
    public bool ControlChildWidth { get => controlWidth; set => Change(ref controlWidth, value); }
    public bool ControlChildHeight { get => controlHeight; set => Change(ref controlHeight, value); }

    /// <summary>
    /// Sums sizes along the run and takes the largest across it; with no items only the padding
    /// remains.
    /// </summary>
    internal override Vector2 Preferred(List<UIRect> items, Vector2 ownSize)
    {
        bool horizontal = axis == UIAxis.Horizontal;
        float main = 0, cross = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var s = SizeOf(items[i], ownSize);
            main += horizontal ? s.X : s.Y;
            cross = MathF.Max(cross, horizontal ? s.Y : s.X);
        }
        if (items.Count > 1) main += spacing * (items.Count - 1);
        var p = Padding;
        return horizontal ? new Vector2(main + p.Horizontal, cross + p.Vertical) : new Vector2(cross + p.Horizontal, main + p.Vertical);
    }

    internal override void Arrange(List<UIRect> items, Vector2 ownSize)
    {
        int n = items.Count;
        // Also keeps the division by n below from dividing by zero.
        if (n == 0) return;
        bool horizontal = axis == UIAxis.Horizontal;
        var pad = Padding;
        float roomW = ownSize.X - pad.Horizontal, roomH = ownSize.Y - pad.Vertical;
        float roomMain = horizontal ? roomW : roomH, roomCross = horizontal ? roomH : roomW;
        bool controlMain = horizontal ? controlWidth : controlHeight;
        bool controlCross = horizontal ? controlHeight : controlWidth;
        // Room 320, spacing 10 and three children give (320 - 20) / 3 = 100 each; the total is
        // then 320 again, so alignment has nothing left to shift.
        float share = (roomMain - spacing * (n - 1)) / n;

        float total = spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            var s = SizeOf(items[i], ownSize);
            total += controlMain ? share : horizontal ? s.X : s.Y;
        }
        var align = ChildAlignment;
        float mainFactor = horizontal ? align.HorizontalFactor() : align.FromTopFactor();
        float crossFactor = horizontal ? align.FromTopFactor() : align.HorizontalFactor();

        // An overfull run gives a negative start: room 100, total 140 and factor 0.5 start at -20.
        float at = (roomMain - total) * mainFactor;
        for (int i = 0; i < n; i++)
        {
            var child = items[i];
            // Read before Put, which overwrites the child's anchors and size delta.
            var s = SizeOf(child, ownSize);
            float m = controlMain ? share : horizontal ? s.X : s.Y;
            float c = controlCross ? roomCross : horizontal ? s.Y : s.X;
            float across = (roomCross - c) * crossFactor;
            if (horizontal) Put(child, pad.Left + at, pad.Top + across, m, c);
            else Put(child, pad.Left + across, pad.Top + at, c, m);
            at += m + spacing;
        }
    }
}
