/*
 * Damages catalogue texts and image bytes at random and checks that no exception escapes, that the
 * parallel advert lists keep equal lengths and that no error is logged. One test feeds the parser
 * directly; the other serves the damaged texts and one damaged image through a CatalogueRun and
 * then shows adverts. Each test owns one seeded Random and hands it to all the helpers, so adding,
 * removing or reordering a draw changes every case after it.
 */
using System.Text;
using ZarvRobot.Ads;
using ZarvRobot.CatalogueServer;
using ZarvRobot.Engine.Net;

namespace ZarvRobot.Game.Tests.Ads;

/// <summary>Mutated catalogues and images, from a fixed seed: the parser and the chain take each without an exception escaping.</summary>
public class CatalogueFuzzTests
{
    /// <summary>
    /// Pieces that go in whole, because single-character edits would seldom build a tag, a known
    /// key or a number too large for an int such as 99999999999. Changing how many there are
    /// changes what the fixed seeds produce.
    /// </summary>
    static readonly string[] fragments =
    [
        "<key>", "</key>", "<string>", "</string>", "<integer>", "</integer>", "</dict>", "<true/>", "</", "NumberOfGames", "Game0", "Category1",
        "shooting", "2147483647", "-1", "99999999999", "#", "0x", "file:///etc/passwd", "http://127.0.0.1:1/", "\0", "é", "\r\n",
    ];

    static string Mutate(string text, Random random)
    {
        var mutated = new StringBuilder(text);
        for (int edits = random.Next(1, 6); edits > 0; edits--)
        {
            // The position may equal the length, which Insert accepts as an append; the cases that
            // touch an existing character clamp it to the last one.
            int at = random.Next(mutated.Length + 1);
            switch (random.Next(4))
            {
                case 0:
                    mutated.Insert(at, fragments[random.Next(fragments.Length)]);
                    break;
                // The cut never passes the end: with 10 characters and at = 10, at becomes 9, the
                // upper bound is Min(40, 1) + 1 = 2, and exactly one character goes.
                case 1 when mutated.Length > 0:
                    at = Math.Min(at, mutated.Length - 1);
                    mutated.Remove(at, random.Next(1, Math.Min(40, mutated.Length - at) + 1));
                    break;
                case 2 when mutated.Length > 0:
                    int from = random.Next(mutated.Length), length = random.Next(1, Math.Min(60, mutated.Length - from) + 1);
                    mutated.Insert(at, mutated.ToString(from, length));
                    break;
                // Also takes draws 1 and 2 when earlier edits have emptied the text, and then does
                // nothing.
                default:
                    if (mutated.Length > 0)
                        mutated[Math.Min(at, mutated.Length - 1)] = (char)random.Next(32, 127);
                    break;
            }
        }
        return mutated.ToString();
    }

    static byte[] Mutate(byte[] bytes, Random random)
    {
        // About one image in three is cut short, possibly to no bytes at all, which is why the
        // loop below tests the length. The others are cloned so that the edits leave the caller's
        // array alone.
        var mutated = random.Next(3) == 0 ? bytes[..random.Next(bytes.Length)] : (byte[])bytes.Clone();
        for (int edits = random.Next(1, 8); edits > 0 && mutated.Length > 0; edits--)
            mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
        return mutated;
    }

    /// <summary>A mutation whose addresses all stay on this machine, so the test never reaches the network.</summary>
    static string LoopbackMutation(string text, Random random)
    {
        while (true)
        {
            string mutated = Mutate(text, random);
            // Text that does not parse is accepted at once, as it yields no values to fetch.
            // Parsed text is drawn again while any value is a fetchable address outside loopback.
            if (CatalogueText.Parse(mutated, out _) is not { } pairs ||
                pairs.Values.All(value => WebRequest.Fetchable(value) is not { } uri || uri.IsLoopback))
                return mutated;
        }
    }

    [Fact]
    public void The_parser_takes_any_text()
    {
        var random = new Random(1234);
        var sample = new SampleCatalogue("http://127.0.0.1:1");
        string[] texts = [sample.Main, sample.Banner, sample.Splash, sample.Interstitial];
        int parsed = 0;
        for (int i = 0; i < 5000; i++)
            if (CatalogueText.Parse(Mutate(texts[i % texts.Length], random), out _) is not null)
                parsed++;
        // Demands at least one success and one failure in 5000, so a mutator that spoils
        // everything or changes nothing of note fails the test.
        Assert.InRange(parsed, 1, 4999);
    }

    [Fact]
    public async Task The_chain_takes_any_catalogue_and_any_image()
    {
        var random = new Random(4321);
        for (int round = 0; round < 200; round++)
        {
            await using var run = new CatalogueRun();
            var sample = run.Catalogue;
            (string Path, string Text)[] catalogues =
                [(SampleCatalogue.MainPath, sample.Main), (SampleCatalogue.BannerPath, sample.Banner), (SampleCatalogue.SplashPath, sample.Splash),
                 (SampleCatalogue.InterstitialPath, sample.Interstitial)];
            foreach (var (path, text) in catalogues)
                run.Replies[path] = Reply.Text(random.Next(3) == 0 ? text : LoopbackMutation(text, random));
            // Only one of the four interstitial images is damaged in a round; the others come
            // intact from the sample.
            string image = $"/images/int-{random.Next(4)}-land.png";
            run.Replies[image] = Reply.Png(Mutate(sample.Image(image)!, random));
            await run.Start();

            var packages = CP_AdsManager.interstitialPackages;
            Assert.Equal(packages.Count, CP_AdsManager.bgColorsList.Count);
            Assert.Equal(packages.Count, CP_AdsManager.interstitalLinks.Count);
            Assert.Equal(SplashAdsManager.splashPackages.Count, SplashAdsManager.splashLinks.Count);
            Assert.Equal(CP_AdsManager.bannerPackages.Count, CP_AdsManager.bannerLinks.Count);
            // The second call may come while the first advert is still up, or when the damaged
            // catalogue left none to show.
            CP_AdsManager.cp!.ShowInterstitial();
            CP_AdsManager.cp.ShowInterstitial();
            if (CP_AdsManager.cp.InterstitialShowing())
                CP_AdsManager.cp.CancelInterstitial();
            Assert.Empty(TestLog.Capture.Errors);
        }
    }
}
