// Writes to the save store in the folder given and waits to be killed, so that tests can check what a crash keeps.
//   StoreProbe FOLDER hold   saves a known set, prints "saved", changes more without saving, prints "unsaved", waits
//   StoreProbe FOLDER loop   saves a counter (and its text) again and again, printing each value once it is saved
using CarpetShop.Engine;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: StoreProbe FOLDER hold|loop");
    return 2;
}

var log = new EngineLog();
using var store = SqliteKeyValueStore.Open(Path.Combine(args[0], GameFiles.StoreFile), log);

switch (args[1])
{
    case "hold":
        store.SetInt("coins", 120);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Ada");
        store.SetInt("level", 3);
        store.Save();
        Console.WriteLine("saved");

        store.SetInt("coins", 999);
        store.SetString("draft", "not saved");
        store.DeleteKey("level");
        Console.WriteLine("unsaved");
        Thread.Sleep(Timeout.Infinite);
        return 0;

    case "loop":
        for (var i = 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("counterText", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
            Console.WriteLine(i);
        }

    default:
        Console.Error.WriteLine($"unknown mode {args[1]}");
        return 2;
}
