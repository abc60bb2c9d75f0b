using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The native alert dialog: a title, a message and one or two buttons, shown by the platform's alert plugin.
/// The tapped button's code goes to the handler that <see cref="CallBack"/> held when the dialog was shown.
/// Without a plugin (a platform that has none) nothing is shown.
/// </summary>
public sealed class MyAlert : MonoSingleton<MyAlert>
{
    /// <summary>The plugin's class name on Android (a build setting).</summary>
    public const string pluginName = "com.critterclinic.alert.AlertViewPlugin";

    private static readonly RunLocal<CallBack<int>?> callBack = new(() => null);

    /// <summary>
    /// The button handler for the next dialog: set by the caller right before <see cref="ShowAlertDialog"/>,
    /// captured when the dialog is shown, never cleared here.
    /// </summary>
    public static CallBack<int>? CallBack
    {
        get => callBack.Value;
        set => callBack.Value = value;
    }

    /// <summary>The plugin object of this platform, or null when it has none.</summary>
    public static IAlertPlugin? PluginInstance => ServicePlatform.AlertPlugin;

    /// <summary>Shows the dialog: <paramref name="strings"/> = title, message, then the label of each button (one or two).</summary>
    public void ShowAlertDialog(string[] strings)
    {
        if (strings is null || strings.Length < 3)
        {
            Log.Error("AlertView requires at least 3 strings", this);
            return;
        }
        var plugin = PluginInstance;
        if (plugin is null)
        {
            Log.Warning("AlertView not supported on this platform", this);
            return;
        }
        var callback = new AlertViewCallback(CallBack);
        plugin.showAlertView((string[])strings.Clone(), callback);
    }

    /// <summary>
    /// The game's side of the plugin's callback. A tap reported on the game's thread is handled at once; one
    /// reported from the plugin's own thread is handed to the game's thread and handled at the next frame, so
    /// that handlers (which open store pages) never run beside the main loop.
    /// </summary>
    public sealed class AlertViewCallback : IAlertViewCallback
    {
        public readonly CallBack<int>? alertHandler;
        private readonly MainLoopQueue queue;

        public AlertViewCallback(CallBack<int>? alertHandler)
        {
            this.alertHandler = alertHandler;
            queue = MainLoopQueue.ForCurrentWorld();
        }

        public void onButtonTapped(int index) => queue.RunOrPost(() => Tapped(index));

        private void Tapped(int index)
        {
            Log.Info("Button tapped: " + index);
            alertHandler?.Invoke(index);
        }
    }
}
