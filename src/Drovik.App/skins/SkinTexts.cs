/*
 * Looks up skin texts in two constant tables that share one layout: a row per skin, and in each
 * row an entry per language. Both public lookups go through Pick, which turns the 1-based skin
 * number and the language into the two indexes, so the tables must stay parallel in row order and
 * entry order. SkinNames asks for the nine card names in turn, while SkinAbout asks for the chosen
 * skin's name and, only if that is not null, its description. Nothing here changes after
 * initialisation or depends on the selection; callers pass in both the number and the language.
 */
using Drovik.App.Ui;

namespace Drovik.App.Skins;

/// <summary>
/// The nine skins' names and one-line descriptions in the five display languages, matching their pictures:
/// knight, miner, ninja, astronaut, ghoul, pirate, wizard, robot and explorer.
/// </summary>
public static class SkinTexts
{
    // Per skin, in the order English, Russian, Spanish, Portuguese, Arabic.
    private static readonly string[][] Names =
    [
        ["Knight", "Рыцарь", "Caballero", "Cavaleiro", "فارس"],
        ["Miner", "Шахтёр", "Minero", "Mineiro", "عامل المنجم"],
        ["Ninja", "Ниндзя", "Ninja", "Ninja", "نينجا"],
        ["Astronaut", "Космонавт", "Astronauta", "Astronauta", "رائد فضاء"],
        ["Ghoul", "Упырь", "Necrófago", "Carniçal", "غول"],
        ["Pirate", "Пират", "Pirata", "Pirata", "قرصان"],
        ["Wizard", "Волшебник", "Mago", "Mago", "ساحر"],
        ["Robot", "Робот", "Robot", "Robô", "روبوت"],
        ["Explorer", "Исследователь", "Explorador", "Explorador", "مستكشف"],
    ];

    /// <summary>
    /// Rows follow the skin order of Names, and entries follow its language order. Position is the
    /// only link, so swapping two lines compiles and shows the wrong text. For example,
    /// Description(8, Russian) reads row 7, entry 1, the Russian line about the steel robot. A
    /// further skin needs a row in both tables and a higher upper bound in Pick; a further
    /// DisplayLanguage member needs an entry at its own index in every row of both tables, or the
    /// lookup for it throws.
    /// </summary>
    private static readonly string[][] Descriptions =
    [
        [
            "A knight in steel armour with a red tabard and a golden cross.",
            "Рыцарь в стальных доспехах и красной накидке с золотым крестом.",
            "Un caballero con armadura de acero y sobreveste rojo con una cruz dorada.",
            "Um cavaleiro de armadura de aço e túnica vermelha com uma cruz dourada.",
            "فارس بدرع فولاذي ورداء أحمر عليه صليب ذهبي.",
        ],
        [
            "A miner in a yellow hard hat, an orange safety vest and blue work clothes, ready for the deepest caves.",
            "Шахтёр в жёлтой каске, оранжевом жилете и синей рабочей одежде, готовый к самым глубоким пещерам.",
            "Un minero con casco amarillo, chaleco naranja y ropa de trabajo azul, listo para las cuevas más profundas.",
            "Um mineiro de capacete amarelo, colete laranja e roupa de trabalho azul, pronto para as cavernas mais fundas.",
            "عامل منجم بخوذة صفراء وسترة برتقالية وملابس عمل زرقاء، مستعد لأعمق الكهوف.",
        ],
        [
            "A ninja dressed in black with a red belt, quiet as a shadow.",
            "Ниндзя в чёрном с красным поясом, бесшумный, как тень.",
            "Un ninja vestido de negro con un cinturón rojo, silencioso como una sombra.",
            "Um ninja vestido de preto com um cinto vermelho, silencioso como uma sombra.",
            "نينجا بملابس سوداء وحزام أحمر، صامت كالظل.",
        ],
        [
            "An astronaut in a white space suit with a dark blue visor and orange stripes.",
            "Космонавт в белом скафандре с тёмно-синим стеклом шлема и оранжевыми полосами.",
            "Un astronauta con traje espacial blanco, visor azul oscuro y franjas naranjas.",
            "Um astronauta de traje espacial branco, viseira azul-escura e faixas laranja.",
            "رائد فضاء ببدلة بيضاء وخوذة بزجاج أزرق داكن وخطوط برتقالية.",
        ],
        [
            "A green-skinned ghoul in a brown shirt and purple trousers.",
            "Зеленокожий упырь в коричневой рубахе и фиолетовых штанах.",
            "Un necrófago de piel verde con camisa marrón y pantalones morados.",
            "Um carniçal de pele verde com camisa marrom e calças roxas.",
            "غول أخضر البشرة بقميص بني وسروال بنفسجي.",
        ],
        [
            "A bearded pirate with an eye patch, a red bandana, a white shirt and a brown vest.",
            "Бородатый пират с повязкой на глазу, в красной бандане, белой рубахе и коричневом жилете.",
            "Un pirata barbudo con parche en el ojo, pañuelo rojo, camisa blanca y chaleco marrón.",
            "Um pirata barbudo com tapa-olho, lenço vermelho, camisa branca e colete marrom.",
            "قرصان ملتحٍ بعصابة على عينه ومنديل رأس أحمر وقميص أبيض وسترة بنية.",
        ],
        [
            "A white-bearded wizard in a purple robe trimmed with gold.",
            "Седобородый волшебник в фиолетовой мантии с золотой каймой.",
            "Un mago de barba blanca con una túnica morada ribeteada de oro.",
            "Um mago de barba branca com um manto roxo debruado a ouro.",
            "ساحر بلحية بيضاء يرتدي رداءً بنفسجيًا بحواف ذهبية.",
        ],
        [
            "A steel robot with glowing cyan eyes and lights.",
            "Стальной робот со светящимися голубыми глазами и огнями.",
            "Un robot de acero con ojos y luces de color cian brillante.",
            "Um robô de aço com olhos e luzes ciano brilhantes.",
            "روبوت فولاذي بعينين وأضواء زرقاء سماوية متوهجة.",
        ],
        [
            "An explorer in khaki with a brown hat, braces and a green scarf, ready for any expedition.",
            "Исследователь в одежде цвета хаки, коричневой шляпе и подтяжках, с зелёным шарфом, готовый к любой экспедиции.",
            "Un explorador vestido de caqui con sombrero y tirantes marrones y pañuelo verde, listo para cualquier expedición.",
            "Um explorador de roupa cáqui com chapéu e suspensórios marrons e lenço verde, pronto para qualquer expedição.",
            "مستكشف بملابس كاكية وقبعة وحمالات بنية ووشاح أخضر، مستعد لأي رحلة استكشافية.",
        ],
    ];

    /// <summary>Skin 1 to 9's name in the language; null for another number.</summary>
    public static string? Name(int skin, DisplayLanguage language) => Pick(Names, skin, language);

    /// <summary>Skin 1 to 9's one-line description in the language; null for another number.</summary>
    public static string? Description(int skin, DisplayLanguage language) => Pick(Descriptions, skin, language);

    /// <summary>
    /// The cast makes the declaration order of DisplayLanguage part of the table format: English is
    /// 0, Russian 1, Spanish 2, Portuguese 3 and Arabic 4. Name(5, Spanish) thus reads table[4][2],
    /// "Necrófago". The skin number is checked before indexing, so 0, the value of
    /// SaveSkin.skinNumber before any choice, gives null instead of an exception. Since both
    /// lookups share this check, a name that is not null guarantees a description too, which
    /// SkinAbout relies on. The language is not checked: it must be one of the five members, as
    /// DisplayLanguages.FromCode returns.
    /// </summary>
    private static string? Pick(string[][] table, int skin, DisplayLanguage language) =>
        skin is >= 1 and <= 9 ? table[skin - 1][(int)language] : null;
}
