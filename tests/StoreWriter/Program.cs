using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

// Saves the store at args[0] over and over, each save a little bigger, and reports each completed save on
// standard output, until it is killed. The store tests kill it at random moments and read what is left.
Log.ToConsole = false;
var store = PrefsStore.Open(args[0]);
for (int save = 1; ; save++)
{
    store.SetInt("save", save);
    store.SetString($"entry{save % 500}", new string('x', save % 4096));
    store.SetFloat("ratio", save / 7f);
    store.Save();
    Console.WriteLine(save);
}
