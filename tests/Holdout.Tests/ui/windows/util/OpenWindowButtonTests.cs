/*
 * Checks the button that opens a window: when it disables itself, and which JSON names its fields
 * can be read under. The first test follows the button's state through real openings and closings.
 * The other two go through the asset serializer, one by filling a component from JSON and one by
 * looking at the contract alone.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window;
using Keplo.View.Window.Util;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Holdout.Tests.Ui.Windows.Util;

public class OpenWindowButtonTests : UiTest
{
    [Theory]
    [InlineData(OpenWindowButton.OpenedWindowLocation.Anywhere, false)]
    [InlineData(OpenWindowButton.OpenedWindowLocation.OnlyOnTop, true)]
    public void TheButtonGreysOutWhileItsWindowIsOpen(OpenWindowButton.OpenedWindowLocation location, bool enabledUnderAnother)
    {
        StartWindows();
        var mine = Window<RecordingWindow>("Mine");
        var other = Window<RecordingWindow>("Other");
        var obj = new SceneObject("Open");
        // The object stays inactive until its fields are set, so the opener is first activated
        // with its definition and location in place.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var opener = obj.AddComponent<OpenWindowButton>();
        opener._WindowDefinition = mine;
        opener._DisableButtonInOpenedWindow = true;
        opener._Location = location;
        obj.SetActive(true);
        Assert.True(button.Interactable);

        button.OnClick.Invoke();
        Assert.False(button.Interactable);

        var top = Windows.OpenWindowOnRoot(other)!;
        // The button's window is now open underneath another. Anywhere still counts it as open and
        // keeps the button disabled; OnlyOnTop enables it again.
        Assert.Equal(enabledUnderAnother, button.Interactable);

        Windows.CloseWindowImmediately(top);
        Windows.CloseWindowImmediately(Windows.GetOpenedWindow(mine)!);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData("_WindowDefinition")]
    [InlineData("WindowDefinition")]
    public void TheDefinitionReadsUnderTheCurrentAndTheOlderName(string name)
    {
        var folder = Directory.CreateTempSubdirectory("holdout-open-button-");
        var previousRoot = Resources.Root;
        try
        {
            // Resources reads from a static root, so it points to a temporary folder for this test
            // and is put back in the finally block.
            Resources.Root = folder.FullName;
            var definition = Window<RecordingWindow>("Shop");
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Windows"));
            File.WriteAllText(Path.Combine(folder.FullName, "Windows", "Shop.json"), AssetJson.Write(definition));
            var opener = new SceneObject("Open").AddComponent<OpenWindowButton>();

            // The value is the asset's path below the root without the .json ending, matching the
            // file written above.
            using (var reader = new JObject { [name] = "Windows/Shop" }.CreateReader())
            {
                // Populate fills the component that already sits on its scene object instead of
                // creating a new one.
                AssetJson.CreateSerializer().Populate(reader, opener);
            }

            Assert.Equal("Shop", opener._WindowDefinition!.ID);
        }
        finally
        {
            Resources.Root = previousRoot;
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("OpenCallbackEvents", nameof(OpenWindowButton._OpenCallbackEvents))]
    [InlineData("CloseCallbackEvents", nameof(OpenWindowButton._CloseCallbackEvents))]
    public void TheCallbackEventsReadUnderTheirOlderNames(string older, string field)
    {
        var contract = (JsonObjectContract)AssetJson.CreateSerializer().ContractResolver.ResolveContract(typeof(OpenWindowButton));

        // The lookup tries the exact name and then ignores case. The fields start with an
        // underscore, so the older name is found only if it has a property of its own.
        var alias = contract.Properties.GetClosestMatchProperty(older);

        Assert.NotNull(alias);
        Assert.Equal(field, alias!.UnderlyingName);
        // The serializer can set a value only through a writable property; otherwise the older
        // name would be known but its data dropped.
        Assert.True(alias.Writable);
    }
}
