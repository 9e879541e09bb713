/*
 * Checks how notification counts travel from nodes to the badge that displays them. Badge builds a
 * display bound to a node; tests change counts on that node, its asset children or scene nodes,
 * then step the host, because a display redraws at the end of the frame and not at the change.
 * Others check that markers drive a node's count and that a badge's listener leaves with it or
 * moves to a new node.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.NotificationIcons;
using Holdout.Tests.Core.Support;

namespace Holdout.Tests.GameCore.RedDots;

public sealed class NotificationIconTests : CoreTest
{
    public NotificationIconTests()
    {
        CreateRoot();
        Host.Step();
    }

    /// <summary>
    /// Builds a badge and returns the parts the tests read. The object is inactive while its fields
    /// are set, so the display wakes fully wired. No screen shows it here, so OnShowView is called
    /// by hand.
    /// </summary>
    private static (NotificationIconDisplay Display, SceneObject Dot, Label Number) Badge(GlobalNotificationHolder? node)
    {
        var obj = SceneObject.Create<RectTransform>("Badge");
        obj.SetActive(false);
        var dot = SceneObject.Create<RectTransform>("Dot");
        dot.Transform.SetParent(obj.Transform, false);
        var number = dot.AddComponent<Label>();
        var display = obj.AddComponent<NotificationIconDisplay>();
        display.Content = (RectTransform)dot.Transform;
        display.Number = number;
        display.Notification = node;
        obj.SetActive(true);
        display.OnShowView(null);
        return (display, dot, number);
    }

    [Fact]
    public void A_node_with_nothing_hides_the_dot_and_shows_zero()
    {
        var node = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var (_, dot, number) = Badge(node);
        Assert.False(dot.ActiveSelf);
        Assert.Equal("0", number.Text);
    }

    [Fact]
    public void Two_changes_in_one_frame_redraw_once_at_its_end()
    {
        var node = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var (display, dot, number) = Badge(node);
        var redraws = 0;
        display.UpdateSignal.AddListener(() => redraws++);

        // The first change asks for a redraw and the second joins it: right after both, the text
        // is still 0. One step then draws 3, the latest value, and 2 is never shown.
        node.OwnNotificationsCount = 2;
        node.OwnNotificationsCount = 3;
        Assert.Equal(0, redraws);
        Assert.Equal("0", number.Text);

        Host.Step();
        Assert.Equal(1, redraws);
        Assert.Equal("3", number.Text);
        Assert.True(dot.ActiveSelf);
        // A frame without changes must not redraw, so the count stays at 1.
        Host.Step();
        Assert.Equal(1, redraws);
    }

    [Fact]
    public void Totals_add_asset_children_and_scene_nodes_and_a_listed_parent_hears_its_children()
    {
        var child = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var parent = DataAsset.CreateInstance<GlobalNotificationHolder>();
        parent.GlobalChildHolders.Add(child);

        var managerObject = new SceneObject("Icons");
        managerObject.SetActive(false);
        // Just the parent is listed with the manager. That is enough for a change in its child to
        // reach the parent's badge.
        managerObject.AddComponent<NotificationIconsManager>().GlobalNotificationHolders.Add(parent);
        managerObject.SetActive(true);

        var (_, dot, number) = Badge(parent);
        child.OwnNotificationEnabled = true;
        // Enabling twice must not count twice: the flag sets the count to 1 and does not add to
        // it.
        child.OwnNotificationEnabled = true;
        Assert.Equal(1, child.OwnNotificationsCount);
        Host.Step();
        Assert.Equal("1", number.Text);
        Assert.True(dot.ActiveSelf);

        var sceneNodeObject = new SceneObject("Scene node");
        sceneNodeObject.SetActive(false);
        var sceneNode = sceneNodeObject.AddComponent<DynamicNotificationHolder>();
        sceneNode.GlobalParentHolder = parent;
        sceneNodeObject.SetActive(true);
        sceneNode.OwnNotificationsCount = 1;
        Host.Step();
        // The total is 1 from the asset child plus 1 from the scene node; the parent's own count
        // is 0.
        Assert.Equal("2", number.Text);

        // Removing a scene node tells nobody: the total drops, and displays show it at their next redraw.
        SceneObject.Destroy(sceneNodeObject);
        Host.Step();
        Assert.Equal(1, parent.TotalNotificationsCount);
        Assert.Equal("2", number.Text);
        // This change does notify, so the badge catches up with both losses at once and goes from
        // 2 straight to 0.
        child.OwnNotificationsCount = 0;
        Host.Step();
        Assert.Equal("0", number.Text);
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void Markers_drive_the_count_and_the_asset_node_wins_over_the_scene_node()
    {
        var node = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var obj = new SceneObject("Setter");
        obj.SetActive(false);
        var markerA = new SceneObject("A").AddComponent<EnabledSignalDispatcher>();
        var markerB = new SceneObject("B").AddComponent<EnabledSignalDispatcher>();
        var sceneNode = obj.AddComponent<DynamicNotificationHolder>();
        var setter = obj.AddComponent<NotificationEnabledSetter>();
        setter.GlobalHolder = node;
        setter.DynamicHolder = sceneNode;
        setter.EnableDispatchers.Add(markerA);
        setter.EnableDispatchers.Add(markerB);
        obj.SetActive(true);

        // Both markers were enabled before the setter woke: nothing is counted until one changes.
        Assert.Equal(0, node.OwnNotificationsCount);
        // The count follows changes, not the markers' present states. With A off and B still on it
        // stays 0, and B going off does not take it below 0. B coming back on gives 1 although A
        // is still off.
        markerA.Enabled = false;
        Assert.Equal(0, node.OwnNotificationsCount);
        markerB.SceneObject.SetActive(false);
        Assert.Equal(0, node.OwnNotificationsCount);
        markerB.SceneObject.SetActive(true);
        Assert.Equal(1, node.OwnNotificationsCount);
        // The setter has both holders assigned, and the scene node's count stays at 0 because the
        // asset node takes the change.
        Assert.Equal(0, sceneNode.OwnNotificationsCount);
        markerB.SceneObject.SetActive(false);
        Assert.Equal(0, node.OwnNotificationsCount);
    }

    [Fact]
    public void A_destroyed_badge_stops_listening_to_its_node()
    {
        var node = DataAsset.CreateInstance<GlobalNotificationHolder>();
        // The badge is measured against this number, so listeners the node might have from
        // elsewhere do not disturb the test.
        var listenersBefore = node.StateUpdated.ListenerCount;
        var (display, _, _) = Badge(node);
        Assert.Equal(listenersBefore + 1, node.StateUpdated.ListenerCount);

        // Changing the count just before the destruction leaves a redraw due at the end of the
        // frame, when the badge is already going away. This must raise no error.
        node.OwnNotificationsCount = 1;
        SceneObject.Destroy(display.SceneObject);
        Host.Step();
        Assert.Equal(listenersBefore, node.StateUpdated.ListenerCount);
        node.OwnNotificationsCount = 2;
        Host.Step();
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Rebinding_a_badge_moves_its_listener_to_the_new_node()
    {
        var first = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var second = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var (display, _, number) = Badge(first);
        display.Notification = second;
        // Assigning the same node again must not add a second listener, hence exactly 1 on the new
        // node and 0 on the old one.
        display.Notification = second;
        Assert.Equal(0, first.StateUpdated.ListenerCount);
        Assert.Equal(1, second.StateUpdated.ListenerCount);
        // The old node changes too, so a badge still bound to it would show 5, not 4.
        first.OwnNotificationsCount = 5;
        second.OwnNotificationsCount = 4;
        Host.Step();
        Assert.Equal("4", number.Text);
    }
}
