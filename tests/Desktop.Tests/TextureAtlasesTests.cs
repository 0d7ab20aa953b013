namespace Orvant.Desktop.Tests;

/// <summary>The atlas pages grow only for the pictures in use, not for every level's pictures seen since the window opened.</summary>
public sealed class TextureAtlasesTests
{
    private const long Page = (long)TextureAtlases.PageSize * TextureAtlases.PageSize;

    [Theory]
    [InlineData(0, 0L, 1_000_000L, TextureAtlases.Lack.NewPage)]
    [InlineData(1, Page / 4, 1_000_000L, TextureAtlases.Lack.StartAgain)]
    [InlineData(2, Page, 1_000_000L, TextureAtlases.Lack.StartAgain)]
    [InlineData(1, Page * 3 / 4, 1_000_000L, TextureAtlases.Lack.NewPage)]
    [InlineData(1, Page / 4, TextureAtlases.KeepFrames, TextureAtlases.Lack.NewPage)]
    [InlineData(TextureAtlases.MaxPages, Page * TextureAtlases.MaxPages, 1L, TextureAtlases.Lack.StartAgain)]
    public void A_picture_that_fits_no_page_empties_them_unless_the_pictures_in_use_need_the_room(int pages, long liveArea, long framesSinceStartAgain, TextureAtlases.Lack expected) =>
        Assert.Equal(expected, TextureAtlases.WhenFull(pages, liveArea, framesSinceStartAgain));
}
