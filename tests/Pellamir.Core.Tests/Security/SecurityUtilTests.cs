/*
 * Pins SecurityUtil's encrypted link identifier, its MD5 digest and the salt that
 * SecurityUtilSettings reads from the environment. Encrypt returns percent-encoded Base64, and
 * Decrypt reverses it or answers null with one logged error. The expected texts are fixed because
 * another site reads them, so a failing row means that links would no longer be understood there.
 */
using System.Net;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Security;

public sealed class SecurityUtilTests
{
    // Computed once with an independent implementation and pinned: the reward service's site reads exactly these.
    [Theory]
    [InlineData("", "FpGzyk5gaNQ6nJJpkbiRmg%3D%3D")]
    [InlineData("player-42", "uWpnCZJNAbdOjmfLf33yfrxUYgBCfhyJwqQTFz4wOGs%3D")]
    [InlineData("A1B2C3D4E5F60718", "vwZamQUB7RV22EQtvZOB6b58NbdELy7DdnseXR4qmv1bsS7AdA%2B1FMrvcJX%2BRiar")]
    public void The_web_link_identifier_is_fixed_url_safe_and_reads_back_also_after_one_form_decoding(string clearText, string encrypted)
    {
        using var engine = new EngineFixture();

        string made = SecurityUtil.Encrypt(clearText);

        Assert.Equal(encrypted, made);
        Assert.DoesNotContain('+', made);
        Assert.DoesNotContain('/', made);
        Assert.DoesNotContain('=', made);
        Assert.Equal(clearText, SecurityUtil.Decrypt(made));
        // A web server may already have decoded the query once, so Decrypt has to take "%3D" and a
        // plain "=" alike.
        Assert.Equal(clearText, SecurityUtil.Decrypt(WebUtility.UrlDecode(made)));
    }

    [Theory]
    [InlineData("%%%not*base64", "not Base64")]
    [InlineData("QUJD", "3 bytes are not whole blocks")]
    [InlineData("", "0 bytes are not whole blocks")]
    [InlineData("QsjK7hp0HtO7XTBprPWX0Q%3D%3D", "padding is not valid")]
    public void Text_not_made_by_Encrypt_answers_none_and_is_logged(string cipherText, string reason)
    {
        using var engine = new EngineFixture();

        // The rows fail at successive stages: decoding, block length (four Base64 characters give
        // 3 bytes), then padding. Empty input is an error too, because Encrypt makes a full block
        // even from an empty text.
        Assert.Null(SecurityUtil.Decrypt(cipherText));

        string error = Assert.Single(engine.Logs.Messages(LogLevel.Error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain(SecurityUtilSettings.Default.Key, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// With an empty key the result is the plain MD5 of the input, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData("hello", "key", "d6bd8dc653c5fafbf7d15b79361935fc")]
    [InlineData("hello", "", "5d41402abc4b2a76b9719d911017c592")]
    [InlineData("", "", "d41d8cd98f00b204e9800998ecf8427e")]
    public void EncryptMD5_is_the_lower_case_hex_digest_of_the_text_followed_by_the_key(string input, string key, string digest) =>
        Assert.Equal(digest, SecurityUtil.EncryptMD5(input, key));

    [Fact]
    public void A_salt_from_the_environment_must_be_hex_or_the_defaults_hold()
    {
        using var engine = new EngineFixture();
        string? saved = Environment.GetEnvironmentVariable(SecurityUtilSettings.SaltVariable);
        try
        {
            // Twenty hex digits give a salt of 10 bytes.
            Environment.SetEnvironmentVariable(SecurityUtilSettings.SaltVariable, "00112233445566778899");
            Assert.Equal(Convert.FromHexString("00112233445566778899"), SecurityUtilSettings.FromEnvironment().Salt.ToArray());

            Environment.SetEnvironmentVariable(SecurityUtilSettings.SaltVariable, "not hex");
            Assert.Same(SecurityUtilSettings.Default, SecurityUtilSettings.FromEnvironment());
            // Single covers both calls, so the valid salt above must not have logged anything.
            Assert.Contains(SecurityUtilSettings.SaltVariable, Assert.Single(engine.Logs.Messages(LogLevel.Error)), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SecurityUtilSettings.SaltVariable, saved);
        }
    }
}
